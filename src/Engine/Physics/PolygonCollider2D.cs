using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Engine.Physics;

/// <summary>
/// One or more closed outlines in the object's local space. Concave outlines and outlines with many points are
/// split into convex pieces; all pieces belong to this one collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    readonly List<System.Numerics.Vector2[]> paths = new()
    {
        new System.Numerics.Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) },
    };

    public int PathCount
    {
        get => paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add(Array.Empty<System.Numerics.Vector2>());
            ShapeChanged();
        }
    }

    /// <summary>The first outline.</summary>
    public System.Numerics.Vector2[] Points
    {
        get => paths.Count > 0 ? (System.Numerics.Vector2[])paths[0].Clone() : Array.Empty<System.Numerics.Vector2>();
        set
        {
            if (paths.Count == 0) paths.Add(Array.Empty<System.Numerics.Vector2>());
            paths[0] = (System.Numerics.Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public System.Numerics.Vector2[] GetPath(int index) => (System.Numerics.Vector2[])paths[index].Clone();

    public void SetPath(int index, ReadOnlySpan<System.Numerics.Vector2> points)
    {
        while (paths.Count <= index) paths.Add(Array.Empty<System.Numerics.Vector2>());
        paths[index] = points.ToArray();
        ShapeChanged();
    }

    /// <summary>Replaces every outline with one rebuild (a destructible sprite's outline after a stamp).</summary>
    public void SetPaths(IReadOnlyList<System.Numerics.Vector2[]> outlines)
    {
        paths.Clear();
        foreach (var p in outlines) paths.Add((System.Numerics.Vector2[])p.Clone());
        ShapeChanged();
    }

    internal override bool CanUpdateInPlace => false;

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var outlines = new List<Vertices>(paths.Count);
        foreach (var path in paths)
        {
            var verts = new Vertices(path.Length);
            foreach (var p in path) verts.Add(System.Numerics.Vector2.Transform(p + Offset, toBody).ToAether());
            outlines.Add(verts);
        }
        var holeOf = PolygonHoles.Find(outlines);
        for (int k = 0; k < outlines.Count; k++)
        {
            var verts = outlines[k];
            if (holeOf[k] >= 0 || verts.Count < 3) continue;
            if (Math.Abs(verts.GetSignedArea()) < 1e-8f) continue;
            verts.ForceCounterClockWise();
            if (verts.Holes != null)
            {
                AddPieces(Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Delauny, true, 0.001f, true), into);
                continue;
            }
            if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
            {
                into.Add(new PolygonShape(verts, 0f));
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
            AddPieces(pieces, into);
        }
    }

    static void AddPieces(List<Vertices> pieces, List<Shape> into)
    {
        foreach (var piece in pieces)
        {
            if (piece.Count < 3 || Math.Abs(piece.GetSignedArea()) < 1e-8f) continue;
            piece.ForceCounterClockWise();
            into.Add(new PolygonShape(piece, 0f));
        }
    }
}
