using nkast.Aether.Physics2D.Common;

namespace Engine.Physics.Backend.Aether;

/// <summary>
/// Which outlines of a polygon collider are holes: one that lies inside another of the opposite winding,
/// at an odd depth of nesting (an island inside a hole is solid again). Holes are attached to their outline.
/// </summary>
internal static class AetherPolygonHoles
{
    /// <summary>For each outline, the index of the outline it is a hole in, or -1.</summary>
    public static int[] Find(List<Vertices> outlines)
    {
        int n = outlines.Count;
        var holeOf = new int[n];
        Array.Fill(holeOf, -1);
        if (n < 2) return holeOf;
        var area = new float[n];
        for (int i = 0; i < n; i++) area[i] = outlines[i].Count < 3 ? 0f : outlines[i].GetSignedArea();
        for (int i = 0; i < n; i++)
        {
            if (area[i] == 0) continue;
            int depth = 0, parent = -1;
            for (int j = 0; j < n; j++)
            {
                if (j == i || Math.Abs(area[j]) <= Math.Abs(area[i]) || !Contains(outlines[j], outlines[i][0])) continue;
                depth++;
                if (parent < 0 || Math.Abs(area[j]) < Math.Abs(area[parent])) parent = j;
            }
            if (depth % 2 == 1 && Math.Sign(area[parent]) != Math.Sign(area[i])) holeOf[i] = parent;
        }
        for (int i = 0; i < n; i++)
        {
            int p = holeOf[i];
            if (p < 0) continue;
            outlines[p].Holes ??= new List<Vertices>();
            outlines[p].Holes.Add(outlines[i]);
        }
        return holeOf;
    }

    static bool Contains(Vertices poly, nkast.Aether.Physics2D.Common.Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
