using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// Which closed outlines are holes: one that lies inside another of the opposite winding, at an odd depth of
/// nesting (an island inside a hole is solid again). Outlines of the same winding inside each other are both solid.
/// </summary>
public static class OutlineNesting
{
    /// <summary>For each outline, the index of the outline it is a hole in, or -1.</summary>
    public static int[] FindHoles(IReadOnlyList<Vector2[]> outlines)
    {
        int n = outlines.Count;
        var holeOf = new int[n];
        Array.Fill(holeOf, -1);
        if (n < 2) return holeOf;
        var area = new float[n];
        for (int i = 0; i < n; i++) area[i] = outlines[i].Length < 3 ? 0f : SignedArea(outlines[i]);
        for (int i = 0; i < n; i++)
        {
            if (area[i] == 0) continue;
            int depth = 0, parent = -1;
            for (int j = 0; j < n; j++)
            {
                if (j == i || MathF.Abs(area[j]) <= MathF.Abs(area[i]) || !Contains(outlines[j], outlines[i][0])) continue;
                depth++;
                if (parent < 0 || MathF.Abs(area[j]) < MathF.Abs(area[parent])) parent = j;
            }
            if (depth % 2 == 1 && MathF.Sign(area[parent]) != MathF.Sign(area[i])) holeOf[i] = parent;
        }
        return holeOf;
    }

    /// <summary>The enclosed area, positive when the outline runs counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> v)
    {
        if (v.Length < 3) return 0f;
        // About the first point, so far-off outlines keep their precision.
        var o = v[0];
        float a = 0;
        for (int i = 1; i + 1 < v.Length; i++)
        {
            var e1 = v[i] - o;
            var e2 = v[i + 1] - o;
            a += e1.X * e2.Y - e1.Y * e2.X;
        }
        return 0.5f * a;
    }

    /// <summary>Even-odd test of a point against one outline.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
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
}
