/*
 * Turns a list of local points into one backend shape: a segment for exactly two points, a chain
 * for more. BuildShapes adds the offset, transforms into body space and drops points that nearly
 * coincide there, so a collapsed line adds no shape at all.
 */
using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>An open line of segments through the points (object's local space); it has no inside and no mass.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] Points
    {
        // A copy, because edits to the live array would bypass ShapeChanged; assign the whole
        // array to change the line.
        get => (Vector2[])points.Clone();
        set
        {
            if (value.Length < 2) throw new ArgumentException("an edge needs at least two points", nameof(value));
            points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => points.Length;

    internal override bool CanUpdateInPlace => false;

    internal override void BuildShapes(in Matrix3x2 toBody, List<ShapeGeometry> into)
    {
        if (points.Length == 2)
        {
            var a = Vector2.Transform(points[0] + Offset, toBody);
            var b = Vector2.Transform(points[1] + Offset, toBody);
            // Compares squared lengths: 1e-10 means the ends must be more than 0.00001 apart.
            if ((a - b).LengthSquared() > 1e-10f) into.Add(ShapeGeometry.Segment(a, b));
            return;
        }
        var verts = new List<Vector2>(points.Length);
        foreach (var p in points)
        {
            var w = Vector2.Transform(p + Offset, toBody);
            // A chain refuses repeated points.
            if (verts.Count > 0)
            {
                var last = verts[^1];
                // Measured from the last point kept, so a run of tiny steps still yields a vertex
                // once it has moved far enough.
                if ((last.X - w.X) * (last.X - w.X) + (last.Y - w.Y) * (last.Y - w.Y) < 1e-10f) continue;
            }
            verts.Add(w);
        }
        if (verts.Count >= 2) into.Add(ShapeGeometry.Chain(verts.ToArray()));
    }
}
