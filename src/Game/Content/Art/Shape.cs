using System.Numerics;

namespace Game.Content.Art;

/// <summary>A signed distance in pixels: negative inside. Generated art is painted from these.</summary>
public delegate float Shape(Vector2 p);

public static class Shapes
{
    public static Shape Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Shape Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - r;
    };

    /// <summary>A box of half size h around c with rounded corners of radius r.</summary>
    public static Shape RoundedBox(Vector2 c, Vector2 h, float r) => p =>
    {
        var q = Vector2.Abs(p - c) - h + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    };

    public static Shape Ellipse(Vector2 c, Vector2 radii) => p =>
    {
        var d = (p - c) / radii;
        float k = d.Length();
        return (k - 1) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A tapered limb: radius ra at a, rb at b.</summary>
    public static Shape Tapered(Vector2 a, Vector2 b, float ra, float rb) => p =>
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - (ra + (rb - ra) * t);
    };

    public static Shape Union(Shape a, Shape b) => p => MathF.Min(a(p), b(p));
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The half plane below a line through p0 with the given normal (inside where dot &lt; 0).</summary>
    public static Shape HalfPlane(Vector2 p0, Vector2 normal) => p => Vector2.Dot(p - p0, Vector2.Normalize(normal));
}
