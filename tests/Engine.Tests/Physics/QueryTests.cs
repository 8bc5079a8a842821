/*
 * Pins down what ray casts, circle casts and overlap queries report, with expected numbers taken
 * from the geometry of the scene. The tests place colliders and query them at once, without
 * stepping, so new shapes have to be visible to queries immediately and bodies stay where they
 * were put. The optional behaviour, such as hitting triggers or starting inside a collider, is
 * controlled by static flags on Physics2D that a test changes between two queries.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void Ray_cast_reports_the_nearest_hit_with_point_normal_and_distance()
    {
        StaticBox(new Vector2(5, 0), new Vector2(2, 2), "wall");
        StaticBox(new Vector2(9, 0), new Vector2(2, 2), "far");
        // The direction has length 3, but the distance still counts in metres: the wall's near
        // face is at 5 - 1 = 4, so the hit is at distance 4 and fraction 4 / 20 = 0.2.
        var hit = Physics2D.RayCast(Vector2.Zero, new Vector2(3, 0), 20f);
        Assert.True(hit);
        Assert.Equal("wall", hit.Collider!.Name);
        Assert.Equal(4f, hit.Point.X, 2);
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(0.2f, hit.Fraction, 2);
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.False(Physics2D.RayCast(Vector2.Zero, Vector2.UnitX, 3.9f));

        var all = Physics2D.RayCastAll(Vector2.Zero, Vector2.UnitX, 20f);
        Assert.Equal(new[] { "wall", "far" }, all.Select(h => h.Collider!.Name));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 1e-7f)]
    public void A_ray_of_no_length_reports_the_collider_under_its_point(float dx, float dy, float distance)
    {
        // The cases make the ray empty in three ways: no direction, no distance, and both too
        // small to matter. Each has to act as a test of the point itself, not fail for want of a
        // direction.
        var body = Box(new Vector2(0, 0), new Vector2(2, 2), name: "crate");
        Rb(body).GravityScale = 0;
        StaticBox(new Vector2(0, 0), new Vector2(10, 10), "backdrop");
        var hit = Physics2D.RayCast(new Vector2(0.5f, 0.5f), new Vector2(dx, dy), distance);
        // The body wins over the static collider behind it.
        Assert.Equal("crate", hit.Collider!.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(2, Physics2D.RayCastAll(new Vector2(0.5f, 0.5f), new Vector2(dx, dy), distance).Length);
        // This point is outside the backdrop, which ends at 5, so an empty ray must not report a
        // hit by default.
        Assert.False(Physics2D.RayCast(new Vector2(20, 20), new Vector2(dx, dy), distance));
    }

    [Fact]
    public void A_ray_that_starts_inside_reports_that_collider_first_unless_told_not_to()
    {
        StaticBox(Vector2.Zero, new Vector2(2, 2), "inside");
        StaticBox(new Vector2(5, 0), new Vector2(2, 2), "ahead");
        Assert.Equal("inside", Physics2D.RayCast(Vector2.Zero, Vector2.UnitX, 10f).Collider!.Name);
        // With the flag off, the collider around the origin is skipped and the ray goes on to the
        // next one.
        Physics2D.QueriesStartInColliders = false;
        Assert.Equal("ahead", Physics2D.RayCast(Vector2.Zero, Vector2.UnitX, 10f).Collider!.Name);
    }

    [Fact]
    public void Rays_hit_the_round_ends_of_capsules()
    {
        var limb = new SceneObject("limb");
        var capsule = limb.AddComponent<CapsuleCollider2D>();
        // The ends have radius 0.2 and their centres are at y = 0.8 and -0.8, which puts the very
        // top at 1.
        capsule.Size = new Vector2(0.4f, 2f);
        // Straight down onto the top of the round end.
        var top = Physics2D.RayCast(new Vector2(0, 5), new Vector2(0, -1), 10f);
        Assert.Equal(1f, top.Point.Y, 2);
        // Past the flat core but inside the rounding, at 45 degrees on the end circle.
        float x = 0.2f * MathF.Sqrt(0.5f);
        // x is about 0.141, so the hit is at 0.8 + 0.141 = 0.941 and the normal leans equally
        // right and up, about 0.707 each.
        var side = Physics2D.RayCast(new Vector2(x, 5), new Vector2(0, -1), 10f);
        Assert.Equal(0.8f + 0.2f * MathF.Sqrt(0.5f), side.Point.Y, 2);
        Assert.Equal(MathF.Sqrt(0.5f), side.Normal.X, 1);
        // 0.21 is just outside the half width of 0.2; a shape without true rounding or with a
        // margin around it could be hit here.
        Assert.False(Physics2D.RayCast(new Vector2(0.21f, 5), new Vector2(0, -1), 10f));
        Assert.Equal(1, limb.GetComponent<CapsuleCollider2D>()!.ShapeCount);
    }

    [Fact]
    public void Triggers_are_hit_unless_queries_skip_them()
    {
        Trigger(new Vector2(3, 0), new Vector2(1, 1), "zone");
        Assert.Equal("zone", Physics2D.RayCast(Vector2.Zero, Vector2.UnitX, 10f).Collider!.Name);
        // The flag covers overlaps as well as rays, so both are asked again.
        Physics2D.QueriesHitTriggers = false;
        Assert.False(Physics2D.RayCast(Vector2.Zero, Vector2.UnitX, 10f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3, 0), 1f));
    }

    [Fact]
    public void Circle_cast_finds_the_first_collider_the_circle_would_touch()
    {
        StaticBox(new Vector2(5, 0.8f), new Vector2(2, 1), "shelf");
        // A ray along y = 0 misses the shelf (its bottom is at 0.3); a circle of radius 0.5 does not.
        Assert.False(Physics2D.RayCast(Vector2.Zero, Vector2.UnitX, 10f));
        var hit = Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 10f);
        Assert.Equal("shelf", hit.Collider!.Name);
        Assert.InRange(hit.Point.Y, 0.29f, 0.31f);
        Assert.InRange(hit.Centroid.Y, -0.01f, 0.01f);
        // The circle touches the shelf's lower corner at (4, 0.3).
        float expected = 4f - MathF.Sqrt(0.25f - 0.09f);
        // The root is 0.4, which stops the centre at x = 3.6: from there the corner is 0.4 across
        // and 0.3 up, exactly 0.5 away. The cast began at x = 0, so the distance is the same
        // number.
        Assert.Equal(expected, hit.Centroid.X, 2);
        Assert.Equal(expected, hit.Distance, 2);
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.5f, -Vector2.UnitX, 10f));
        // A cast of 3 m ends before the 3.6 m needed to touch.
        Assert.False(Physics2D.CircleCast(Vector2.Zero, 0.5f, Vector2.UnitX, 3f));
    }

    [Fact]
    public void Circle_cast_all_lists_everything_on_the_way_nearest_first()
    {
        // A ball is hit when its centre is within 0.5 + 0.3 = 0.8 of the path. The second is 0.6
        // off and counts, the third is 3 off and does not. The first is met at 3 - 0.8 = 2.2.
        Ball(new Vector2(3, 0), 0.3f, "near");
        Ball(new Vector2(6, 0.6f), 0.3f, "far");
        Ball(new Vector2(6, 3f), 0.3f, "off the path");
        var hits = Physics2D.CircleCastAll(Vector2.Zero, 0.5f, Vector2.UnitX, 10f);
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.Collider!.Name));
        Assert.Equal(2.2f, hits[0].Distance, 2);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void Overlap_circle_is_exact_at_the_edge(float distance, bool overlaps)
    {
        // The radii add up to 2, so centres 1.9 apart overlap and centres 2.1 apart do not.
        Ball(new Vector2(distance, 0), 0.5f, "ball");
        Assert.Equal(overlaps, Physics2D.OverlapCircle(Vector2.Zero, 1.5f) != null);
    }

    [Fact]
    public void Overlap_box_point_and_collider()
    {
        var crate = StaticBox(new Vector2(0, 0), new Vector2(1, 1), "crate");
        StaticBox(new Vector2(3, 0), new Vector2(1, 1), "other");
        // A turned box reaches the crate only with its corner.
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(0.85f, 0), new Vector2(0.6f, 0.6f), 45f));
        // Unturned, the box's left side is at 0.85 - 0.3 = 0.55, short of the crate's side at 0.5.
        // Turned by 45 degrees, its corner reaches 0.85 - 0.42 = 0.43.
        Assert.Null(Physics2D.OverlapBox(new Vector2(0.85f, 0), new Vector2(0.6f, 0.6f), 0f));
        Assert.Equal("crate", Physics2D.OverlapPoint(new Vector2(0.49f, 0.49f))!.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.51f, 0.49f)));

        var probe = new SceneObject("probe");
        // The probe spans x = 0.4 to 2.6 and so reaches 0.1 into each of the two boxes.
        probe.Transform.Position = new Vector2(1.5f, 0);
        probe.AddComponent<BoxCollider2D>().Size = new Vector2(2.2f, 0.5f);
        var found = new List<Collider2D>();
        Assert.Equal(2, probe.GetComponent<BoxCollider2D>()!.OverlapCollider(found));
        // An ignored pair is left out of OverlapCollider too, not just out of contacts.
        Physics2D.IgnoreCollision(probe.GetComponent<BoxCollider2D>()!, crate.GetComponent<BoxCollider2D>()!);
        found.Clear();
        Assert.Equal(1, probe.GetComponent<BoxCollider2D>()!.OverlapCollider(found));
        Assert.Equal("other", found[0].Name);
    }

    [Fact]
    public void Queries_see_bodies_where_the_last_step_left_them()
    {
        var box = Box(new Vector2(0, 0), Vector2.One);
        Rb(box).GravityScale = 0;
        box.Transform.Position = new Vector2(10, 0);
        // Moving the transform does not move the body in the physics at once: the query still
        // finds it at the old place until SyncTransforms, or a step, carries the change over.
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        Physics2D.SyncTransforms();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10, 0)));
    }
}
