using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ColliderShapeTests : PhysicsTestBase
{
    SceneObject Floor() => StaticBox(new Vector2(0, -0.5f), new Vector2(40, 1));

    [Theory]
    [InlineData(CapsuleDirection2D.Vertical, 0.4f, 2f, 1f)]
    [InlineData(CapsuleDirection2D.Horizontal, 2f, 0.4f, 0.2f)]
    public void A_capsule_is_one_fixture_and_rests_on_its_round_end_or_side(CapsuleDirection2D direction, float w, float h, float restHeight)
    {
        Floor();
        var o = new SceneObject("capsule");
        o.Transform.Position = new Vector2(0, 3);
        var rb = o.AddComponent<RigidBody2D>();
        rb.FreezeRotation = true;
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(w, h);
        capsule.Direction = direction;
        Steps(150);
        Assert.Equal(1, capsule.ShapeCount);
        Assert.InRange(o.Transform.Position.Y, restHeight - 0.01f, restHeight + 0.02f);
    }

    [Fact]
    public void Capsule_mass_spreads_like_a_capsule()
    {
        var o = new SceneObject("limb");
        var rb = o.AddComponent<RigidBody2D>();
        rb.UseAutoMass = true;
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(1f, 3f);
        // A 2 x 1 rectangle plus a unit-diameter disc.
        Assert.Equal(2f + MathF.PI * 0.25f, rb.Mass, 2);
        Assert.True(rb.CenterOfMass.Length() < 1e-5f);
    }

    [Fact]
    public void Changing_offset_at_run_time_moves_the_shape_without_ending_its_contacts()
    {
        Floor();
        var o = Box(new Vector2(0, 0.55f), new Vector2(1, 1));
        Rb(o).FreezeRotation = true;
        var box = o.GetComponent<BoxCollider2D>()!;
        var log = o.AddComponent<ContactLog>();
        Steps(20);
        Assert.Equal(1, log.Count("enter"));
        box.Offset = new Vector2(0.2f, 0);
        box.Size = new Vector2(1.2f, 1f);
        Steps(20);
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        var hit = Physics2D.RayCast(new Vector2(5, 0.5f), -Vector2.UnitX, 10f);
        Assert.InRange(hit.Point.X, 0.79f, 0.81f);
    }

    [Fact]
    public void Growing_a_collider_on_a_sleeping_body_wakes_it()
    {
        Floor();
        var o = Box(new Vector2(0, 0.5f), Vector2.One);
        Steps(100);
        Assert.True(Rb(o).IsSleeping());
        o.GetComponent<BoxCollider2D>()!.Size = new Vector2(1, 3);
        Steps(100);
        Assert.InRange(o.Transform.Position.Y, 1.48f, 1.52f);
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_ends_its_contacts_and_reports_it_as_a_trigger()
    {
        var floor = Floor();
        var ball = Ball(new Vector2(0, 0.51f));
        var log = ball.AddComponent<ContactLog>();
        Steps(10);
        floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Assert.Equal(1, log.Count("exit"));
        Steps(2);
        Assert.Equal(1, log.Count("trigger-enter"));
        Steps(60);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    // Square outline of the given half size, counter-clockwise unless told otherwise.
    static Vector2[] Square(float h, bool clockwise = false)
    {
        var p = new Vector2[] { new(-h, -h), new(h, -h), new(h, h), new(-h, h) };
        if (clockwise) Array.Reverse(p);
        return p;
    }

    [Theory]
    [InlineData(true, true, false, true)]   // a clockwise ring inside: a hole, the island in it is solid again
    [InlineData(false, true, true, true)]   // same winding: both solid, as authored
    [InlineData(true, false, false, false)] // a hole without an island
    public void An_outline_inside_another_of_the_opposite_winding_is_a_hole(bool innerClockwise, bool island, bool midSolid, bool centreSolid)
    {
        var poly = new SceneObject("frame").AddComponent<PolygonCollider2D>();
        var paths = new List<Vector2[]> { Square(2), Square(1, innerClockwise) };
        if (island) paths.Add(Square(0.3f));
        poly.SetPaths(paths);
        Steps(1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
        Assert.Equal(midSolid, Physics2D.OverlapPoint(new Vector2(0.6f, 0.1f)) != null);
        Assert.Equal(centreSolid, Physics2D.OverlapPoint(new Vector2(0.05f, 0.1f)) != null);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.5f, 0)));
    }

    [Fact]
    public void A_concave_polygon_is_split_into_convex_pieces_of_one_collider()
    {
        Floor();
        var o = new SceneObject("u-shape");
        o.Transform.Position = new Vector2(0, 2);
        o.AddComponent<RigidBody2D>();
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.Points = new Vector2[] { new(-1, 0), new(1, 0), new(1, 1), new(0.5f, 1), new(0.5f, 0.3f), new(-0.5f, 0.3f), new(-0.5f, 1), new(-1, 1) };
        Assert.True(poly.ShapeCount >= 2);
        // A ray down the middle of the U hits the bottom of the cup, not its top edge.
        var hit = Physics2D.RayCast(new Vector2(0, 5), -Vector2.UnitY, 10f);
        Assert.Equal(2.3f, hit.Point.Y, 2);
        Steps(100);
        Assert.InRange(o.Transform.Position.Y, -0.02f, 0.03f);
        Assert.InRange(o.Transform.Rotation, -1f, 1f);
    }

    [Fact]
    public void An_edge_collider_is_a_ground_line()
    {
        var line = new SceneObject("slope");
        line.AddComponent<EdgeCollider2D>().Points = new Vector2[] { new(-10, 0), new(0, 0), new(10, 2) };
        var ball = Ball(new Vector2(-3, 1), 0.5f);
        Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.53f);
        var hit = Physics2D.RayCast(new Vector2(5, 10), -Vector2.UnitY, 20f);
        Assert.Equal(1f, hit.Point.Y, 2);
    }

    [Fact]
    public void Moving_a_static_collider_moves_its_shape_and_wakes_what_rests_on_it()
    {
        var platform = StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1), "platform");
        var box = Box(new Vector2(0, 0.5f), Vector2.One);
        Steps(100);
        Assert.True(Rb(box).IsSleeping());
        platform.Transform.Position = new Vector2(10, -0.5f);
        Steps(30);
        Assert.True(box.Transform.Position.Y < -0.5f, "the box falls once its platform is gone");
        Assert.True(Physics2D.RayCast(new Vector2(10, 5), -Vector2.UnitY, 10f));
    }

    [Fact]
    public void Bounds_cover_the_shape()
    {
        var o = new SceneObject("b");
        o.Transform.SetPositionAndRotation(new Vector2(1, 1), 90f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        var b = box.Bounds;
        Assert.Equal(0.5f, b.Min.X, 4);
        Assert.Equal(0f, b.Min.Y, 4);
        Assert.Equal(1.5f, b.Max.X, 4);
        Assert.Equal(2f, b.Max.Y, 4);
        var capsule = o.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, 3f);
        capsule.Offset = new Vector2(0, 1);
        // Turned a quarter: the capsule lies along x, centred at (0, 1).
        Assert.Equal(-1.5f, capsule.Bounds.Min.X, 3);
        Assert.Equal(0.75f, capsule.Bounds.Min.Y, 3);
    }
}
