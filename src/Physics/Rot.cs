using System.Numerics;
using System.Runtime.CompilerServices;

namespace Limbfall.Physics;

/// <summary>A rotation as cosine and sine, so turning a vector costs no trigonometry.</summary>
public readonly struct Rot
{
    public readonly float C, S;

    public Rot(float c, float s) { C = c; S = s; }

    public static readonly Rot Identity = new(1f, 0f);

    public static Rot FromAngle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    public float Angle => MathF.Atan2(S, C);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 Apply(Vector2 v) => new(C * v.X - S * v.Y, S * v.X + C * v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 ApplyInverse(Vector2 v) => new(C * v.X + S * v.Y, -S * v.X + C * v.Y);

    /// <summary>This rotation followed by another.</summary>
    public Rot Then(Rot b) => new(b.C * C - b.S * S, b.S * C + b.C * S);

    /// <summary>The rotation from <paramref name="a"/> to this one.</summary>
    public Rot Relative(Rot a) => new(a.C * C + a.S * S, a.C * S - a.S * C);

    /// <summary>Advances by an angular velocity over a short time, renormalised (no trigonometry).</summary>
    public Rot Integrate(float angle)
    {
        float c = C - angle * S, s = S + angle * C;
        float inv = 1f / MathF.Sqrt(c * c + s * s);
        return new Rot(c * inv, s * inv);
    }

    /// <summary>
    /// Turns by a small angle with a few terms of the sine and cosine series, renormalised: still no
    /// trigonometry, and a fast spin turns by what its speed says (the first-order step falls 2% short at 15°).
    /// </summary>
    public Rot IntegratePrecise(float angle)
    {
        float a2 = angle * angle;
        float dc = 1f - 0.5f * a2 * (1f - a2 / 12f), ds = angle * (1f - a2 / 6f);
        float c = C * dc - S * ds, s = S * dc + C * ds;
        float inv = 1f / MathF.Sqrt(c * c + s * s);
        return new Rot(c * inv, s * inv);
    }
}
