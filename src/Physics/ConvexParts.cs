using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// Convex parts of a polygon (a concave outline, one with many points, or one with holes) that cover it exactly
/// and do not overlap: the outline is cut into triangles, then neighbouring parts are merged across the cuts
/// while the union stays convex and within the point cap. Parts run counter-clockwise.
/// </summary>
public static class ConvexParts
{
    // Points closer than this to each other, or to the line through their neighbours, add nothing to the shape.
    const float Tolerance = 1e-5f;
    const float MinArea = 1e-8f;
    // Sine of a corner's turn below which it counts as straight.
    const double Straight = 1e-5;

    /// <summary>
    /// Parts of several outlines in one frame: an outline inside another of the opposite winding, at an odd depth,
    /// is a hole in it; outlines too small or flat to enclose an area are left out.
    /// </summary>
    public static void Build(IReadOnlyList<Vector2[]> outlines, List<Vector2[]> into, int maxVertices = Geometry.MaxVertices)
    {
        var holeOf = OutlineNesting.FindHoles(outlines);
        for (int k = 0; k < outlines.Count; k++)
        {
            if (holeOf[k] >= 0) continue;
            var outer = Clean(outlines[k]);
            if (outer == null) continue;
            var holes = new List<List<Vector2>>();
            for (int h = 0; h < outlines.Count; h++)
            {
                if (holeOf[h] != k) continue;
                var hole = Clean(outlines[h]);
                if (hole != null) holes.Add(hole);
            }
            Split(outer, holes, into, maxVertices);
        }
    }

    /// <summary>Parts of one outline (either winding) with optional holes inside it.</summary>
    /// <exception cref="ArgumentException">The outline does not enclose an area.</exception>
    public static void Split(ReadOnlySpan<Vector2> outline, IReadOnlyList<Vector2[]>? holes, List<Vector2[]> into, int maxVertices = Geometry.MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "a convex part needs at least three points");
        var outer = Clean(outline)
            ?? throw new ArgumentException($"a polygon needs three points around an area; these {outline.Length} points enclose none", nameof(outline));
        var inner = new List<List<Vector2>>();
        if (holes != null)
            foreach (var h in holes)
            {
                var hole = Clean(h);
                if (hole != null) inner.Add(hole);
            }
        Split(outer, inner, into, maxVertices);
    }

    static void Split(List<Vector2> outer, List<List<Vector2>> holes, List<Vector2[]> into, int maxVertices)
    {
        if (OutlineNesting.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outer)) < 0) outer.Reverse();
        foreach (var h in holes)
            if (OutlineNesting.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(h)) > 0) h.Reverse();
        if (holes.Count == 0 && outer.Count <= maxVertices && IsConvex(outer))
        {
            into.Add(outer.ToArray());
            return;
        }
        var points = new List<Vector2>();
        var triangles = new List<int>();
        EarClipping.Triangulate(outer, holes, points, triangles);
        Merge(points, triangles, into, maxVertices);
    }

    /// <summary>Points without repeats, straight-through points or zero-width spikes; null when no area is left.</summary>
    static List<Vector2>? Clean(ReadOnlySpan<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Length);
        foreach (var p in outline) pts.Add(p);
        float tol2 = Tolerance * Tolerance;
        bool changed = true;
        while (changed && pts.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                var ac = c - a;
                float len2 = ac.LengthSquared();
                bool drop = Vector2.DistanceSquared(a, b) <= tol2
                    || len2 <= tol2
                    || MathF.Abs(ac.X * (b.Y - a.Y) - ac.Y * (b.X - a.X)) <= Tolerance * MathF.Sqrt(len2);
                if (!drop) continue;
                pts.RemoveAt(i);
                i--;
                changed = true;
            }
        }
        if (pts.Count < 3) return null;
        return MathF.Abs(OutlineNesting.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts))) < MinArea ? null : pts;
    }

    // Sine of the turn at b, positive to the left.
    static double Sine(Vector2 a, Vector2 b, Vector2 c)
    {
        double ux = (double)b.X - a.X, uy = (double)b.Y - a.Y, vx = (double)c.X - b.X, vy = (double)c.Y - b.Y;
        double lu = Math.Sqrt(ux * ux + uy * uy), lv = Math.Sqrt(vx * vx + vy * vy);
        if (lu < 1e-12 || lv < 1e-12) return 0;
        return (ux * vy - uy * vx) / (lu * lv);
    }

    static bool IsConvex(List<Vector2> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
            if (Sine(ring[(i + n - 1) % n], ring[i], ring[(i + 1) % n]) < -Straight) return false;
        return true;
    }

    // ----- merging triangles across their shared edges -----

    static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    static void Merge(List<Vector2> pts, List<int> triangles, List<Vector2[]> into, int maxVertices)
    {
        var parts = new List<List<int>>(triangles.Count / 3);
        var owner = new Dictionary<long, int>();
        for (int t = 0; t + 2 < triangles.Count; t += 3)
        {
            var loop = new List<int>(3) { triangles[t], triangles[t + 1], triangles[t + 2] };
            int id = parts.Count;
            parts.Add(loop);
            for (int e = 0; e < 3; e++) owner[Key(loop[e], loop[(e + 1) % 3])] = id;
        }
        var alive = new bool[parts.Count];
        Array.Fill(alive, true);
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int p = 0; p < parts.Count; p++)
            {
                if (!alive[p]) continue;
                for (int e = 0; e < parts[p].Count; e++)
                {
                    var loop = parts[p];
                    int a = loop[e], b = loop[(e + 1) % loop.Count];
                    if (!owner.TryGetValue(Key(b, a), out int q) || q == p || !alive[q]) continue;
                    if (!TryJoin(pts, parts, owner, p, q, a, b, maxVertices)) continue;
                    alive[q] = false;
                    merged = true;
                    e = -1; // the part changed: look at its edges again
                }
            }
        }
        for (int p = 0; p < parts.Count; p++)
        {
            if (!alive[p]) continue;
            var part = Corners(pts, parts[p]);
            if (part.Length >= 3 && OutlineNesting.SignedArea(part) >= MinArea) into.Add(part);
        }
    }

    // Joins part q onto part p across their shared edge a -> b (b -> a in q) when the union stays convex.
    static bool TryJoin(List<Vector2> pts, List<List<int>> parts, Dictionary<long, int> owner, int p, int q, int a, int b, int maxVertices)
    {
        var lp = parts[p];
        var lq = parts[q];
        int ib = lp.IndexOf(b), ia = lq.IndexOf(a);
        // p from b round to a, then q's points strictly between a and b.
        var joined = new List<int>(lp.Count + lq.Count - 2);
        for (int k = 0; k < lp.Count; k++) joined.Add(lp[(ib + k) % lp.Count]);
        for (int k = 1; k < lq.Count - 1; k++) joined.Add(lq[(ia + k) % lq.Count]);
        int n = joined.Count;
        int atA = lp.Count - 1, atB = 0;
        if (Sine(pts[joined[atA - 1]], pts[joined[atA]], pts[joined[(atA + 1) % n]]) < -Straight) return false;
        if (Sine(pts[joined[(atB + n - 1) % n]], pts[joined[atB]], pts[joined[atB + 1]]) < -Straight) return false;
        int corners = 0;
        for (int k = 0; k < n; k++)
            if (Sine(pts[joined[(k + n - 1) % n]], pts[joined[k]], pts[joined[(k + 1) % n]]) > Straight) corners++;
        if (corners > maxVertices) return false;
        owner.Remove(Key(a, b));
        owner.Remove(Key(b, a));
        for (int k = 0; k < lq.Count; k++)
        {
            int u = lq[k], v = lq[(k + 1) % lq.Count];
            if (u != b || v != a) owner[Key(u, v)] = p;
        }
        parts[p] = joined;
        return true;
    }

    // The part's points without those that lie straight between their neighbours.
    static Vector2[] Corners(List<Vector2> pts, List<int> loop)
    {
        var kept = new List<Vector2>(loop.Count);
        int n = loop.Count;
        for (int k = 0; k < n; k++)
        {
            var a = pts[loop[(k + n - 1) % n]];
            var b = pts[loop[k]];
            var c = pts[loop[(k + 1) % n]];
            if (Sine(a, b, c) > Straight) kept.Add(b);
        }
        return kept.ToArray();
    }
}
