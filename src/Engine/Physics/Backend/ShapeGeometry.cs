using System.Numerics;

namespace Engine.Physics.Backend;

/// <summary>
/// One convex piece of a collider in its body's frame, as plain data. Circle: <see cref="Center"/> and
/// <see cref="Radius"/>. Capsule: a straight core from Center - Axis * HalfLength to Center + Axis * HalfLength
/// (Axis is a unit vector; HalfLength may be 0) swept by Radius. Polygon: convex, counter-clockwise
/// <see cref="Vertices"/> (at most 8), rounded by Radius (0: sharp corners). Segment: two Vertices. Chain: an open
/// line through the Vertices (no repeated points), one-sided to nothing.
/// </summary>
internal readonly struct ShapeGeometry
{
    public readonly ShapeGeometryKind Kind;
    public readonly Vector2 Center;
    public readonly Vector2 Axis;
    public readonly float HalfLength;
    public readonly float Radius;
    public readonly Vector2[]? Vertices;

    ShapeGeometry(ShapeGeometryKind kind, Vector2 center, Vector2 axis, float halfLength, float radius, Vector2[]? vertices)
    {
        Kind = kind;
        Center = center;
        Axis = axis;
        HalfLength = halfLength;
        Radius = radius;
        Vertices = vertices;
    }

    public static ShapeGeometry Circle(Vector2 center, float radius) => new(ShapeGeometryKind.Circle, center, default, 0f, radius, null);

    public static ShapeGeometry Capsule(Vector2 center, Vector2 axis, float halfLength, float radius) =>
        new(ShapeGeometryKind.Capsule, center, axis, halfLength, radius, null);

    public static ShapeGeometry Polygon(Vector2[] vertices, float radius = 0f) => new(ShapeGeometryKind.Polygon, default, default, 0f, radius, vertices);

    public static ShapeGeometry Segment(Vector2 a, Vector2 b) => new(ShapeGeometryKind.Segment, default, default, 0f, 0f, new[] { a, b });

    public static ShapeGeometry Chain(Vector2[] vertices) => new(ShapeGeometryKind.Chain, default, default, 0f, 0f, vertices);

    /// <summary>Capsule ends (the core's two points).</summary>
    public Vector2 CapsuleStart => Center - Axis * HalfLength;
    public Vector2 CapsuleEnd => Center + Axis * HalfLength;
}
