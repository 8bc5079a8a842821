/*
 * Holds a list of outlines and turns them into convex polygons for the physics backend. Arrays are
 * copied on the way in and out, so a caller can't alter an outline without going through a setter,
 * which ends in ShapeChanged. BuildShapes reads the list, moves the points into body space and has
 * the backend split them, leaving the stored outlines as they were.
 */
using System.Numerics;
using Engine.Physics.Backend;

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
            // Negative counts become 0. Shrinking drops outlines from the end; growing appends
            // empty ones.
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

    /// <summary>
    /// Gaps are filled with empty outlines: with one path stored, index 3 adds entries 1 to 3, then
    /// replaces the last.
    /// </summary>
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

    /// <summary>
    /// The number of pieces comes from the decomposition, so an edited outline may need a different
    /// number of shapes.
    /// </summary>
    internal override bool CanUpdateInPlace => false;

    internal override void BuildShapes(in Matrix3x2 toBody, List<ShapeGeometry> into)
    {
        var outlines = new List<System.Numerics.Vector2[]>(paths.Count);
        foreach (var path in paths)
        {
            var verts = new System.Numerics.Vector2[path.Length];
            // Offset is added before the transform, so toBody's rotation and scale act on it too.
            for (int i = 0; i < path.Length; i++) verts[i] = System.Numerics.Vector2.Transform(path[i] + Offset, toBody);
            outlines.Add(verts);
        }
        var pieces = new List<System.Numerics.Vector2[]>();
        // Needs system to be set. All outlines go in one call, not one by one.
        system!.Backend.DecomposePolygon(outlines, pieces);
        foreach (var piece in pieces) into.Add(ShapeGeometry.Polygon(piece));
    }
}
