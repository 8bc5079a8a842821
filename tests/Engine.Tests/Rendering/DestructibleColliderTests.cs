using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A destructible wall with a polygon collider: what is stamped away stops colliding.</summary>
public class DestructibleColliderTests : RenderFixture
{
    public DestructibleColliderTests()
    {
        Layers.ResetToDefaults();
        Host.AddSystem(new PhysicsSystem());
    }

    public override void Dispose()
    {
        Layers.ResetToDefaults();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A 1 x 1 unit wall centred on the position (100 pixels, ppu 100), collider added after the sprite.</summary>
    (DestructibleSprite sprite, PolygonCollider2D collider) Wall(Vector2 position, bool flipX = false)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SolidSprite(100, 100, Color.Gray, ppu: 100f);
        r.FlipX = flipX;
        var d = o.AddComponent<DestructibleSprite>();
        return (d, o.AddComponent<PolygonCollider2D>());
    }

    static bool Solid(Vector2 p) => Physics2D.OverlapPoint(p) != null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHoleStampedInTheMiddleOpensTheCollider_TheRestStaysSolid(bool flipX)
    {
        var (d, collider) = Wall(new Vector2(3, 1), flipX);
        Frames(1);
        Assert.True(Solid(new Vector2(3, 1)));
        Assert.False(Solid(new Vector2(3.6f, 1)));

        Assert.True(d.StampHole(new Vector2(3, 1), 0.2f));
        Frames(1);

        Assert.False(Solid(new Vector2(3, 1)));
        Assert.False(Solid(new Vector2(3.15f, 1)));
        Assert.True(Solid(new Vector2(3.3f, 1)));
        Assert.True(Solid(new Vector2(2.6f, 0.6f)));
        Assert.True(collider.ShapeCount > 1);
    }

    [Fact]
    public void ABiteOutOfTheEdgeShrinksTheCollider_AndAStampThatMissesLeavesItAlone()
    {
        var (d, collider) = Wall(Vector2.Zero);
        Frames(1);
        Assert.True(d.StampHole(new Vector2(0.5f, 0), 0.25f));
        Frames(1);
        Assert.False(Solid(new Vector2(0.4f, 0)));
        Assert.True(Solid(new Vector2(0.1f, 0)));
        Assert.True(Solid(new Vector2(0.4f, 0.4f)));
        var shapes = collider.GetPath(0);

        Assert.False(d.StampHole(new Vector2(3, 0), 0.25f));
        Assert.Equal(shapes, collider.GetPath(0));
    }

    [Fact]
    public void AColliderAddedAfterTheSpriteTakesItsOutline()
    {
        var o = new SceneObject("plank");
        o.AddComponent<SpriteRenderer>().Sprite = SolidSprite(100, 40, Color.Gray, ppu: 100f);
        o.AddComponent<DestructibleSprite>();
        o.AddComponent<PolygonCollider2D>();
        Frames(1);
        Assert.True(Solid(new Vector2(0.45f, 0.15f)));
        Assert.False(Solid(new Vector2(0, 0.3f)));
    }

    [Fact]
    public void ABallFallsThroughAHoleInAFloor()
    {
        var (d, _) = Wall(Vector2.Zero);
        d.Transform.LocalScale = new Vector2(4, 0.5f); // a floor 4 wide, 0.5 thick
        d.StampHole(Vector2.Zero, 0.5f);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector2(0, 2);
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.15f;
        var resting = new SceneObject("resting");
        resting.Transform.Position = new Vector2(1.5f, 2);
        resting.AddComponent<RigidBody2D>();
        resting.AddComponent<CircleCollider2D>().Radius = 0.15f;

        Frames(150);

        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position}");
        Assert.InRange(resting.Transform.Position.Y, 0.3f, 0.5f);
        Assert.Empty(Errors);
    }
}
