/*
 * Supplies stateless 2D vector arithmetic, with angles in radians and positive rotation
 * counter-clockwise.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Small vector helpers of the bridge.</summary>
internal static class PhysicsMath
{
    /// <summary>
    /// Rotating (1, 0) by half pi gives about (0, 1), the same as Perp.
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 SafeNormalize(Vector2 v, Vector2 fallback)
    {
        // Very short vectors return the fallback unnormalized, avoiding division by zero.
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
