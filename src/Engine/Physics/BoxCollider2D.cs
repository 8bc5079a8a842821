/*
 * Turns a local size, offset and corner radius into one four-cornered polygon in the body's frame;
 * the setters call ShapeChanged, which rebuilds the collider once it has a system.
 */
using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;
    float edgeRadius;

    /// <summary>Width and height in the object's local space.</summary>
    public Vector2 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }

    /// <summary>Rounds the corners; the box grows by this much on every side.</summary>
    public float EdgeRadius { get => edgeRadius; set { edgeRadius = Math.Max(0, value); ShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<ShapeGeometry> into)
    {
        var center = Vector2.Transform(Offset, toBody);
        // Half-sides transform as directions, without translation: size (2, 1) under identity
        // gives (1, 0) and (0, 0.5).
        var ax = Vector2.TransformNormal(new(MathF.Abs(size.X) * 0.5f, 0), toBody);
        var ay = Vector2.TransformNormal(new(0, MathF.Abs(size.Y) * 0.5f), toBody);
        // A half-side shorter than 1e-5 adds no shape at all.
        if (ax.LengthSquared() < 1e-10f || ay.LengthSquared() < 1e-10f) return;
        var v = new[] { center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay };
        into.Add(ShapeGeometry.Polygon(v, edgeRadius > 0 ? edgeRadius * ShapeScale.Uniform(toBody) : 0f));
    }
}
