namespace Physics.Tests;

/// <summary>Contact manifolds of the shape pairs the game uses most: capsules, boxes, circles, ground segments.</summary>
public class ManifoldTests
{
    static Geometry Limb() => Geometry.Capsule(new Vector2(-0.5f, 0), new Vector2(0.5f, 0), 0.1f);

    public static IEnumerable<object[]> CapsulePairs() => new[]
    {
        // pose of B (x, y, angle), expected points, expected normal, expected deepest separation
        new object[] { 0f, 0.19f, 0f, 2, new Vector2(0, 1), -0.01f },          // lying side by side: two points
        new object[] { 0.5f, 0.19f, 0f, 2, new Vector2(0, 1), -0.01f },        // side by side, half overlapping
        new object[] { 0f, 0.15f, MathF.PI / 2f, 1, new Vector2(0, 1), -0.55f }, // crossed: one point
        new object[] { 1.19f, 0f, 0f, 1, new Vector2(1, 0), -0.01f },           // end to end: along the axis
        new object[] { 0f, 0.5f, 0f, 0, Vector2.Zero, 0f },                     // apart beyond the reach
    };

    [Theory]
    [MemberData(nameof(CapsulePairs))]
    public void Capsule_against_capsule(float x, float y, float angle, int points, Vector2 normal, float deepest)
    {
        Collide.Shapes(Limb(), new Xf(Vector2.Zero, Rot.Identity), Limb(), new Xf(new Vector2(x, y), Rot.FromAngle(angle)), 0.02f, out var m);
        Assert.Equal(points, m.PointCount);
        if (points == 0) return;
        Assert.Equal(normal.X, m.Normal.X, 3);
        Assert.Equal(normal.Y, m.Normal.Y, 3);
        float min = m.P0.Separation;
        if (m.PointCount > 1) min = MathF.Min(min, m.P1.Separation);
        // Crossed limbs: the cores cross, so the depth is the radii plus how far B's core reaches past A's.
        if (angle == 0) Assert.Equal(deepest, min, 3);
        else Assert.True(min < -0.15f);
    }

    // A limb resting across another's end at a slight slant: as the slant grows past where the pair stops counting
    // as side by side, the normal must turn with it, not jump (a jump rocks the limb back and forth for ever).
    [Fact]
    public void The_normal_turns_smoothly_as_a_limb_lying_over_another_s_end_tilts()
    {
        Vector2? last = null;
        for (float tilt = 0.02f; tilt < 0.3f; tilt += 0.005f)
        {
            // B's core passes 0.19 m from A's right end (0.5, 0): slightly inside, lying over it and sloping down.
            float h = (0.19f - 0.2f * MathF.Sin(tilt)) / MathF.Cos(tilt);
            Collide.Shapes(Limb(), new Xf(Vector2.Zero, Rot.Identity), Limb(), new Xf(new Vector2(0.7f, h), Rot.FromAngle(-tilt)), 0.02f, out var m);
            Assert.True(m.PointCount > 0);
            if (last is { } before)
                Assert.True(MathF.Abs(Cross(before, m.Normal)) < 0.02f, $"the normal jumped from {before} to {m.Normal} at a tilt of {tilt:0.000}");
            last = m.Normal;
        }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Fact]
    public void A_box_resting_flat_on_a_box_gets_two_points_at_its_corners()
    {
        var ground = Geometry.Box(5f, 0.5f);
        var box = Geometry.Box(0.5f, 0.5f);
        Collide.Shapes(ground, new Xf(Vector2.Zero, Rot.Identity), box, new Xf(new Vector2(1f, 0.99f), Rot.Identity), 0.02f, out var m);
        Assert.Equal(2, m.PointCount);
        Assert.Equal(1f, m.Normal.Y, 4);
        var xs = new[] { m.P0.Point.X, m.P1.Point.X }.OrderBy(v => v).ToArray();
        Assert.Equal(0.5f, xs[0], 3);
        Assert.Equal(1.5f, xs[1], 3);
        Assert.Equal(-0.01f, m.P0.Separation, 3);
        Assert.NotEqual(m.P0.Id, m.P1.Id);
    }

    [Fact]
    public void Feature_ids_stay_the_same_while_the_box_slides_so_impulses_carry_over()
    {
        var ground = Geometry.Box(5f, 0.5f);
        var box = Geometry.Box(0.5f, 0.5f);
        Collide.Shapes(ground, new Xf(Vector2.Zero, Rot.Identity), box, new Xf(new Vector2(0f, 0.99f), Rot.Identity), 0.02f, out var a);
        Collide.Shapes(ground, new Xf(Vector2.Zero, Rot.Identity), box, new Xf(new Vector2(0.05f, 0.995f), Rot.FromAngle(0.01f)), 0.02f, out var b);
        var ida = new[] { a.P0.Id, a.P1.Id }.OrderBy(v => v);
        var idb = new[] { b.P0.Id, b.P1.Id }.OrderBy(v => v);
        Assert.Equal(ida, idb);
    }

    [Theory]
    [InlineData(0f, 1.2f, 1, 0f, 1f)]       // circle above the box's top face
    [InlineData(1.1f, 1.1f, 1, 0.7071f, 0.7071f)] // near the corner: the normal points from the corner
    [InlineData(0f, 2f, 0, 0f, 0f)]         // too far
    public void Circle_against_a_box(float x, float y, int points, float nx, float ny)
    {
        var box = Geometry.Box(1f, 1f);
        var ball = Geometry.Circle(Vector2.Zero, 0.25f);
        Collide.Shapes(box, new Xf(Vector2.Zero, Rot.Identity), ball, new Xf(new Vector2(x, y), Rot.Identity), 0.02f, out var m);
        Assert.Equal(points, m.PointCount);
        if (points == 0) return;
        Assert.Equal(nx, m.Normal.X, 3);
        Assert.Equal(ny, m.Normal.Y, 3);
    }

    [Fact]
    public void A_capsule_lying_on_a_ground_segment_gets_two_points()
    {
        var ground = Geometry.Segment(new Vector2(-5, 0), new Vector2(5, 0));
        Collide.Shapes(ground, new Xf(Vector2.Zero, Rot.Identity), Limb(), new Xf(new Vector2(0, 0.099f), Rot.Identity), 0.02f, out var m);
        Assert.Equal(2, m.PointCount);
        Assert.Equal(1f, MathF.Abs(m.Normal.Y), 3);
    }

    [Fact]
    public void Shapes_in_either_order_give_opposite_normals()
    {
        var box = Geometry.Box(1f, 0.5f);
        var limb = Limb();
        var xa = new Xf(Vector2.Zero, Rot.Identity);
        var xb = new Xf(new Vector2(0.3f, 0.58f), Rot.FromAngle(0.2f));
        Collide.Shapes(box, xa, limb, xb, 0.02f, out var ab);
        Collide.Shapes(limb, xb, box, xa, 0.02f, out var ba);
        Assert.True(ab.PointCount > 0);
        Assert.Equal(ab.PointCount, ba.PointCount);
        Assert.True(Vector2.Dot(ab.Normal, ba.Normal) < -0.99f);
    }
}
