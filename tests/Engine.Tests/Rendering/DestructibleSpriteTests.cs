using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DestructibleSpriteTests : RenderFixture
{
    /// <summary>A 100 x 100 opaque square, one world unit wide (ppu 100), centred on the object.</summary>
    DestructibleSprite MakeSquare(Vector2 position, Vector2? scale = null, float rotation = 0, bool flipX = false)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = position;
        o.Transform.LocalScale = scale ?? Vector2.One;
        o.Transform.Rotation = rotation;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SolidSprite(100, 100, Color.Gray, ppu: 100f);
        r.FlipX = flipX;
        return o.AddComponent<DestructibleSprite>();
    }

    static float Area(Vector2[] p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    [Fact]
    public void AHoleInTheMiddleClearsThosePixels_AndTheOutlineGetsAHole()
    {
        var d = MakeSquare(Vector2.Zero);
        var original = d.Shape!.Texture;
        Assert.Single(d.Paths);
        Assert.Equal(1f, Area(d.Paths[0]), 3);
        int changes = 0;
        d.ShapeChanged += _ => changes++;

        Assert.True(d.StampHole(Vector2.Zero, 0.2f));

        Assert.Equal(1, changes);
        Assert.Equal(0, d.Pixels!.GetAlpha(50, 50));
        Assert.Equal(0, d.Pixels.GetAlpha(50, 32));
        Assert.Equal(255, d.Pixels.GetAlpha(50, 25));
        Assert.Equal(255, d.Pixels.GetAlpha(2, 2));
        Assert.Equal(255, original.GetAlpha(50, 50)); // the shared sprite is untouched
        Assert.Equal(1 - MathF.PI * 0.04f, d.AlphaRatio, 2);
        // The outer loop runs counter-clockwise, the hole clockwise, about the size it was cut.
        Assert.Equal(2, d.PathCount);
        var outer = d.Paths.Single(p => Area(p) > 0);
        var hole = d.Paths.Single(p => Area(p) < 0);
        Assert.Equal(1f, Area(outer), 3);
        Assert.Equal(-MathF.PI * 0.04f, Area(hole), 2);
        Assert.Same(d.Current, d.Renderer!.DrawnSprite);
    }

    [Fact]
    public void ABiteOutOfTheEdgeShrinksTheOutline()
    {
        var d = MakeSquare(new Vector2(2, 1));
        Assert.True(d.StampHole(new Vector2(2.5f, 1), 0.25f));
        var outer = Assert.Single(d.Paths);
        Assert.True(Area(outer) < 1f - 0.08f, $"area {Area(outer)}");
        // The bitten part is outside the outline now; the rest is still inside it.
        Assert.False(Inside(outer, new Vector2(0.4f, 0)));
        Assert.False(Inside(outer, new Vector2(0.3f, 0.1f)));
        Assert.True(Inside(outer, new Vector2(0.2f, 0)));
        Assert.True(Inside(outer, new Vector2(0.4f, 0.4f)));
        Assert.True(Inside(outer, new Vector2(-0.45f, -0.45f)));
    }

    [Fact]
    public void CuttingRightThroughLeavesTwoPieces()
    {
        var d = MakeSquare(Vector2.Zero);
        for (float y = -0.5f; y <= 0.5f; y += 0.05f) d.StampHole(new Vector2(0, y), 0.08f);
        Assert.Equal(2, d.PathCount);
        Assert.All(d.Paths, p => Assert.True(Area(p) > 0.3f));
    }

    [Theory]
    [InlineData(3f, 0f, 0.2f)]     // beside the sprite
    [InlineData(0.5f, 0.5f, 0.01f)] // touching only the corner point from outside
    public void AStampThatMissesChangesNothing(float x, float y, float radius)
    {
        var d = MakeSquare(Vector2.Zero);
        int changes = 0;
        d.ShapeChanged += _ => changes++;
        int version = d.Pixels!.Version;
        Assert.False(d.StampHole(new Vector2(x + 0.02f, y + 0.02f), radius));
        Assert.Equal(0, changes);
        Assert.Equal(version, d.Pixels.Version);
        Assert.Equal(1f, d.AlphaRatio);
    }

    [Fact]
    public void AStampIntoAnEarlierHoleMissesToo()
    {
        var d = MakeSquare(Vector2.Zero);
        Assert.True(d.StampHole(Vector2.Zero, 0.3f));
        Assert.False(d.StampHole(Vector2.Zero, 0.1f));
    }

    [Theory]
    [InlineData(1f, 1f, 0f, false)]
    [InlineData(-2f, 1f, 0f, false)]
    [InlineData(2f, 0.5f, 40f, false)]
    [InlineData(-1f, -1.5f, -70f, false)]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(-1f, 1f, 90f, true)]
    public void StampsLandOnTheRightPixelsOfMovedScaledMirroredSprites(float sx, float sy, float rotation, bool flipX)
    {
        var d = MakeSquare(new Vector2(4, -2), new Vector2(sx, sy), rotation, flipX);
        // Aim at the texel 20 right and 30 down of the top-left, through the same maps the renderer draws with.
        var world = Vector2.Transform(new Vector2(20.5f, 30.5f), d.Renderer!.PixelToWorld(d.Current!));
        Assert.True(d.StampHole(world, 0.03f * MathF.Min(MathF.Abs(sx), MathF.Abs(sy))));
        Assert.Equal(0, d.Pixels!.GetAlpha(20, 30));
        Assert.Equal(255, d.Pixels.GetAlpha(79, 30));
        Assert.Equal(255, d.Pixels.GetAlpha(20, 69));
        // Whatever the mirroring, outer loops stay counter-clockwise in the object's local space.
        Assert.True(Area(d.Paths.OrderByDescending(p => MathF.Abs(Area(p))).First()) > 0);
    }

    [Fact]
    public void TheHoleShowsOnScreen_AndRebuildTakesAFreshCopy()
    {
        var cam = MakeCamera();
        var o = new SceneObject("wall");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SolidSprite(40, 40, Color.White, ppu: 10f);
        var d = o.AddComponent<DestructibleSprite>();
        d.StampHole(new Vector2(0.5f, 0.5f), 0.6f);
        Frames(1);
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(0.5f, 0.5f)));
        AssertColor(Color.White, PixelAtWorld(cam, new Vector2(-1.5f, -1.5f)));

        d.Rebuild();
        Frames(1);
        AssertColor(Color.White, PixelAtWorld(cam, new Vector2(0.5f, 0.5f)));
        Assert.Equal(1f, d.AlphaRatio);
    }

    [Fact]
    public void AStampShapeThroughAMatrixCutsItsAlpha()
    {
        var d = MakeSquare(Vector2.Zero);
        // A 2 x 2 stamp whose left column is solid: only the left half of the square it covers is cut.
        var shape = new Texture(2, 2);
        shape.SetPixel(0, 0, Color.White);
        shape.SetPixel(0, 1, Color.White);
        var unitToWorld = Matrix3x2.CreateScale(0.4f) * Matrix3x2.CreateTranslation(new Vector2(-0.2f, -0.2f));
        Assert.True(d.Stamp(unitToWorld, shape));
        Assert.Equal(0, d.Pixels!.GetAlpha(35, 50));
        Assert.Equal(255, d.Pixels.GetAlpha(65, 50));
    }

    [Fact]
    public void ASpriteSetAfterTheComponentIsAdopted_AndEveryLiveOneIsListed()
    {
        var o = new SceneObject("late");
        var r = o.AddComponent<SpriteRenderer>();
        var d = o.AddComponent<DestructibleSprite>();
        Assert.Null(d.Current);
        Assert.False(d.StampHole(Vector2.Zero, 1f));
        r.Sprite = SolidSprite(10, 10, Color.White);
        Assert.NotNull(d.Current);
        Assert.True(d.StampHole(Vector2.Zero, 0.2f));

        var other = MakeSquare(new Vector2(5, 0));
        Assert.Equal(new[] { d, other }, DestructibleSprite.All);
        EngineObject.DestroyImmediate(o);
        Assert.Equal(new[] { other }, DestructibleSprite.All);
    }

    [Fact]
    public void HolesStampedWhileASceneIsBuiltSurviveItsWaking()
    {
        var d = Host.Build(() =>
        {
            var wall = MakeSquare(Vector2.Zero);
            Assert.True(wall.StampHole(Vector2.Zero, 0.2f));
            return wall;
        });
        Assert.Equal(0, d.Pixels!.GetAlpha(50, 50));
        Assert.Equal(2, d.PathCount);
        Assert.Contains(d, DestructibleSprite.All);
    }
}
