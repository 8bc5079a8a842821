using System.Numerics;

namespace Engine.Physics;

/// <summary>Scale factors of a local-to-body matrix, for radii that must stay round.</summary>
internal static class ShapeScale
{
    public static float X(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
    public static float Y(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
    public static float Uniform(in Matrix3x2 m) => MathF.Max(X(m), Y(m));
}
