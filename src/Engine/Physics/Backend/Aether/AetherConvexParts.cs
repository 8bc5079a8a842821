/*
 * Copies each path into a library vertex list, lets AetherPolygonHoles mark and attach the holes,
 * then cuts up every outline that is not a hole. Each route ends in counter-clockwise arrays added
 * to the caller's list, which is not cleared first. No state is kept between calls.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using NVec = System.Numerics.Vector2;

namespace Engine.Physics.Backend.Aether;

/// <summary>
/// Convex pieces of closed outlines by the library's decomposition: holes found by nesting, convex outlines kept
/// whole, concave ones split (ear clipping when the outline crosses itself).
/// </summary>
internal static class AetherConvexParts
{
    public static void Build(List<NVec[]> paths, List<NVec[]> into)
    {
        var outlines = new List<Vertices>(paths.Count);
        foreach (var path in paths)
        {
            var verts = new Vertices(path.Length);
            foreach (var p in path) verts.Add(p.ToAether());
            outlines.Add(verts);
        }
        // This must come before any outline is turned counter-clockwise, because holes are
        // recognised by their opposite winding.
        var holeOf = AetherPolygonHoles.Find(outlines);
        for (int k = 0; k < outlines.Count; k++)
        {
            var verts = outlines[k];
            // A hole is cut out along with its parent, so it yields no piece itself; an island
            // inside a hole has -1 here and is built as a solid.
            if (holeOf[k] >= 0 || verts.Count < 3) continue;
            if (Math.Abs(verts.GetSignedArea()) < 1e-8f) continue;
            verts.ForceCounterClockWise();
            if (verts.Holes != null)
            {
                AddPieces(Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Delauny, true, 0.001f, true), into);
                continue;
            }
            // Being convex is not enough: an outline with more vertices than the library allows in
            // one polygon must still be split.
            if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
            {
                into.Add(ToArray(verts));
                continue;
            }
            List<Vertices> pieces;
            try
            {
                pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
            }
            catch (Exception)
            {
                // A self-crossing outline: fall back to ear clipping, which copes with more.
                pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, true);
            }
            // Pieces are added only after a partition has returned, so a failed first attempt
            // leaves nothing behind.
            AddPieces(pieces, into);
        }
    }

    static void AddPieces(List<Vertices> pieces, List<NVec[]> into)
    {
        foreach (var piece in pieces)
        {
            // Slivers are dropped: a right triangle with legs of 0.0001 has area 5e-9 and falls
            // under the limit.
            if (piece.Count < 3 || Math.Abs(piece.GetSignedArea()) < 1e-8f) continue;
            piece.ForceCounterClockWise();
            into.Add(ToArray(piece));
        }
    }

    static NVec[] ToArray(Vertices v)
    {
        var a = new NVec[v.Count];
        for (int i = 0; i < a.Length; i++) a[i] = v[i].ToNumerics();
        return a;
    }
}
