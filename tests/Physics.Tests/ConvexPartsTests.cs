/*
 * Feeds outlines to ConvexParts and checks the pieces that come back. Split takes one outline with
 * its holes, while Build takes several outlines and works out the holes from how they nest. The
 * main test looks at each part's shape, then at the total area, and then at sample points, since
 * area alone would miss an overlap that makes up for a gap. OutlineNesting supplies the signed
 * area, positive for counter-clockwise, and the point test used throughout.
 */
namespace Physics.Tests;

/// <summary>Concave outlines, outlines with many points and outlines with holes cut into convex parts.</summary>
public class ConvexPartsTests
{
    /// <summary>
    /// Reads the numbers as x, y pairs: 0, 0, 3, 0 becomes (0, 0) and (3, 0).
    /// </summary>
    static Vector2[] Pts(params float[] xy)
    {
        var p = new Vector2[xy.Length / 2];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p;
    }

    static Vector2[] Reversed(Vector2[] p)
    {
        // Works on a copy; reversing in place would also turn the shared Cup around for the other
        // cases.
        var r = (Vector2[])p.Clone();
        Array.Reverse(r);
        return r;
    }

    /// <summary>
    /// Points run counter-clockwise at equal angles. With a wobble each radius is drawn between
    /// radius * (1 - wobble) and radius, and the fixed seed gives the same outline on each run.
    /// </summary>
    static Vector2[] Ring(int n, float radius, Vector2 centre, float wobble = 0f, int seed = 0)
    {
        var rng = new Random(seed);
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            float r = radius * (1f - wobble * (float)rng.NextDouble());
            p[i] = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return p;
    }

    /// <summary>
    /// Starts at the lower left corner and runs counter-clockwise; wrap it in Reversed for a
    /// clockwise ring.
    /// </summary>
    static Vector2[] Box(float x0, float y0, float x1, float y1) => Pts(x0, y0, x1, y0, x1, y1, x0, y1);

    /// <summary>
    /// Counter-clockwise, 2 wide and 1 high with a notch of 1 by 0.7 in the top, so its area is 2 -
    /// 0.7 = 1.3.
    /// </summary>
    static readonly Vector2[] Cup = Pts(-1, 0, 1, 0, 1, 1, 0.5f, 1, 0.5f, 0.3f, -0.5f, 0.3f, -0.5f, 1, -1, 1);

    /// <summary>
    /// A block of 10 by 3 with five notches cut from the top, each 1 wide and 2 deep, which leaves
    /// an area of 20. One round of the loop ends where the next begins, at (8, 3) for instance, so
    /// the outline also contains repeated points.
    /// </summary>
    static Vector2[] Comb()
    {
        var p = new List<Vector2> { new(0, 0), new(10, 0) };
        for (int t = 4; t >= 0; t--)
        {
            p.Add(new Vector2(2 * t + 2, 3));
            p.Add(new Vector2(2 * t + 1.5f, 3));
            p.Add(new Vector2(2 * t + 1.5f, 1));
            p.Add(new Vector2(2 * t + 0.5f, 1));
            p.Add(new Vector2(2 * t + 0.5f, 3));
            p.Add(new Vector2(2 * t, 3));
        }
        return p.ToArray();
    }

    static Vector2[] Spiral()
    {
        // A thick square spiral: many reflex corners whose ears see past each other.
        return Pts(0, 0, 6, 0, 6, 6, 0, 6, 0, 2, 4, 2, 4, 4, 3, 4, 3, 3, 1, 3, 1, 5, 5, 5, 5, 1, 0, 1);
    }

    public static TheoryData<string, Vector2[], Vector2[][]> Outlines => new()
    {
        { "cup", Cup, Array.Empty<Vector2[]>() },
        { "cup running clockwise", Reversed(Cup), Array.Empty<Vector2[]>() },
        { "cup with repeated and straight-through points",
            Pts(-1, 0, 0, 0, 0, 0, 1, 0, 1, 0.5f, 1, 1, 1, 1, 0.5f, 1, 0.5f, 0.3f, 0, 0.3f, -0.5f, 0.3f, -0.5f, 1, -1, 1, -1, 0),
            Array.Empty<Vector2[]>() },
        { "an L", Pts(0, 0, 3, 0, 3, 1, 1, 1, 1, 4, 0, 4), Array.Empty<Vector2[]>() },
        { "a comb of five teeth", Comb(), Array.Empty<Vector2[]>() },
        { "a square spiral", Spiral(), Array.Empty<Vector2[]>() },
        { "a round outline of 24 points", Ring(24, 2f, new Vector2(5, -3)), Array.Empty<Vector2[]>() },
        { "a jagged ring of 60 points", Ring(60, 3f, Vector2.Zero, 0.6f, seed: 1), Array.Empty<Vector2[]>() },
        { "another jagged ring", Ring(45, 1.5f, new Vector2(-2, 7), 0.8f, seed: 7), Array.Empty<Vector2[]>() },
        { "a square with a square hole", Box(-2, -2, 2, 2), new[] { Reversed(Box(-1, -1, 1, 1)) } },
        { "a hole given counter-clockwise", Box(-2, -2, 2, 2), new[] { Box(-1, -0.5f, 0.5f, 1) } },
        { "a bar with two holes side by side", Box(0, 0, 10, 2), new[] { Reversed(Box(1, 0.5f, 3, 1.5f)), Reversed(Box(6, 0.5f, 8, 1.5f)) } },
        { "two holes one above the other", Box(0, 0, 4, 6), new[] { Reversed(Box(1, 1, 3, 2)), Reversed(Box(1, 4, 3, 5)) } },
        { "a jagged ring with a round hole", Ring(40, 4f, Vector2.Zero, 0.3f, seed: 3), new[] { Reversed(Ring(16, 1.5f, new Vector2(0.3f, -0.2f))) } },
        { "a cup with a hole in its base", Pts(-2, 0, 2, 0, 2, 3, 1, 3, 1, 1.5f, -1, 1.5f, -1, 3, -2, 3), new[] { Reversed(Box(-0.5f, 0.3f, 0.5f, 1)) } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_parts_are_convex_within_the_cap_and_cover_the_polygon_exactly(string name, Vector2[] outline, Vector2[][] holes)
    {
        var parts = new List<Vector2[]>();
        ConvexParts.Split(outline, holes, parts);
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            // Fewer than three points enclose nothing, and more than Geometry.MaxVertices is over
            // the default cap.
            Assert.InRange(part.Length, 3, Geometry.MaxVertices);
            for (int i = 0; i < part.Length; i++)
            {
                var a = part[i];
                var b = part[(i + 1) % part.Length];
                var c = part[(i + 2) % part.Length];
                // Cross product of two successive edges: positive for a left turn. Asking for more
                // than zero at each corner demands counter-clockwise order and also rules out
                // repeated points and points in the middle of a straight edge.
                float turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                Assert.True(turn > 0, $"{name}: a part turns {turn} at {b}");
            }
        }
        // The outline and the holes may run either way, so their areas are taken without sign. For
        // the square with a square hole this is 16 - 4 = 12.
        float expected = MathF.Abs(OutlineNesting.SignedArea(outline));
        foreach (var h in holes) expected -= MathF.Abs(OutlineNesting.SignedArea(h));
        // The parts keep their sign, so one running clockwise would lower the sum instead of
        // hiding in it.
        float sum = parts.Sum(p => OutlineNesting.SignedArea(p));
        Assert.True(MathF.Abs(sum - expected) < 1e-4f * expected, $"{name}: parts cover {sum}, the polygon {expected}");
        AssertEachPointInExactlyOnePart(name, outline, holes, parts);
    }

    // Away from the boundary, a point of the polygon is in exactly one part and a point outside it in none.
    static void AssertEachPointInExactlyOnePart(string name, Vector2[] outline, Vector2[][] holes, List<Vector2[]> parts)
    {
        // One unit of margin on each side, so the grid also samples points outside the polygon.
        var min = new Vector2(outline.Min(p => p.X), outline.Min(p => p.Y)) - Vector2.One;
        var max = new Vector2(outline.Max(p => p.X), outline.Max(p => p.Y)) + Vector2.One;
        var edges = new List<(Vector2, Vector2)>();
        foreach (var ring in holes.Prepend(outline))
            for (int i = 0; i < ring.Length; i++) edges.Add((ring[i], ring[(i + 1) % ring.Length]));
        // 48 by 48 sample points for each outline.
        const int steps = 47;
        for (int ix = 0; ix <= steps; ix++)
            for (int iy = 0; iy <= steps; iy++)
            {
                var q = min + (max - min) * new Vector2(ix / (float)steps, iy / (float)steps);
                // On an edge of the outline or a hole, rounding decides which side a point falls
                // on, so points this close are not judged.
                if (edges.Any(e => DistanceToSegment(q, e.Item1, e.Item2) < 1e-3f)) continue;
                bool inside = OutlineNesting.Contains(outline, q) && !holes.Any(h => OutlineNesting.Contains(h, q));
                int count = parts.Count(p => OutlineNesting.Contains(p, q));
                Assert.True(count == (inside ? 1 : 0), $"{name}: {q} is in {count} parts, {(inside ? "inside" : "outside")} the polygon");
            }
    }

    static float DistanceToSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        // Projects q onto the line and clamps to the segment's ends. A repeated point gives an
        // edge of zero length; the lower bound on the divisor then yields t = 0 and the plain
        // distance to a.
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(q, a + t * ab);
    }

    [Fact]
    public void A_convex_outline_within_the_cap_stays_one_part_and_a_tighter_cap_splits_it()
    {
        var hexagon = Ring(6, 1f, Vector2.Zero);
        var parts = new List<Vector2[]>();
        // The hexagon goes in clockwise, with null for no holes, and must still come out
        // counter-clockwise with all six points.
        ConvexParts.Split(Reversed(hexagon), null, parts);
        Assert.Single(parts);
        Assert.Equal(6, parts[0].Length);
        Assert.True(OutlineNesting.SignedArea(parts[0]) > 0, "the part runs counter-clockwise");
        // The list is used again, so it is emptied to count the second split alone.
        parts.Clear();
        ConvexParts.Split(hexagon, null, parts, maxVertices: 4);
        Assert.True(parts.Count >= 2 && parts.All(p => p.Length <= 4), $"{parts.Count} parts of up to {parts.Max(p => p.Length)} points");
    }

    /// <summary>
    /// Outlines with too few points, or whose points all lie on one line or one spot, so there is
    /// nothing to fill.
    /// </summary>
    public static TheoryData<string, Vector2[]> Degenerate => new()
    {
        { "two points", Pts(0, 0, 1, 0) },
        { "three on one line", Pts(0, 0, 1, 0, 2, 0) },
        { "one point four times", Pts(1, 1, 1, 1, 1, 1, 1, 1) },
        { "a spike of no width", Pts(0, 0, 1, 0, 2, 0, 1, 0) },
        { "nothing", Array.Empty<Vector2>() },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void An_outline_that_encloses_no_area_is_refused_with_a_clear_error(string name, Vector2[] outline)
    {
        var e = Assert.Throws<ArgumentException>(() => ConvexParts.Split(outline, null, new List<Vector2[]>()));
        Assert.True(e.Message.Contains("area"), $"{name}: {e.Message}");
    }

    public static TheoryData<string, bool, bool, float> Nestings => new()
    {
        // name, inner clockwise, island inside the inner outline, area of all parts (outer 16, inner 4, island 0.36)
        { "a clockwise ring inside is a hole and the island in it solid again", true, true, 16 - 4 + 0.36f },
        { "a hole without an island", true, false, 12 },
        { "same winding inside: both solid as authored", false, false, 20 },
    };

    [Theory]
    [MemberData(nameof(Nestings))]
    public void Several_outlines_make_holes_by_nesting_and_flat_ones_are_left_out(string name, bool innerClockwise, bool island, float area)
    {
        // The outer square runs counter-clockwise, and only the inner one's direction varies:
        // opposite to the outer it cuts a hole, the same way round it adds its own area, 16 + 4 =
        // 20.
        var outlines = new List<Vector2[]> { Box(-2, -2, 2, 2), innerClockwise ? Reversed(Box(-1, -1, 1, 1)) : Box(-1, -1, 1, 1) };
        if (island) outlines.Add(Box(-0.3f, -0.3f, 0.3f, 0.3f));
        outlines.Add(Pts(5, 5, 6, 6, 7, 7)); // flat: no area, no part, no error
        var parts = new List<Vector2[]>();
        ConvexParts.Build(outlines, parts);
        Assert.Equal(area, parts.Sum(p => OutlineNesting.SignedArea(p)), 3);
        // The probe (0.6, 0.1) lies inside the inner square, which reaches to 1, but outside the
        // island, which ends at 0.3.
        bool midSolid = parts.Any(p => OutlineNesting.Contains(p, new Vector2(0.6f, 0.1f)));
        Assert.True(midSolid == !innerClockwise, $"{name}: between the hole and the island solid: {midSolid}");
        // Only the flat outline has points at x = 5 or beyond, so a part there would have come
        // from it.
        Assert.DoesNotContain(parts, p => p.Any(v => v.X >= 5));
    }
}
