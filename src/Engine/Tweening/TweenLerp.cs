/*
 * Supplies the stateless functions that ValueTween calls: a blend at each step and, for
 * shortest-path angles, an end resolver run once at the start.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Unclamped interpolation per value type (Back and Elastic ease past the ends).</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Subtracts in double because b - a could overflow int for distant ends.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t);
    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>
    /// The end may leave 0..360: from 350 to 10 gives 370.
    /// </summary>
    public static readonly Func<float, float, float> ShortestAngle = static (from, to) => from + MathUtil.DeltaAngle(from, to);
}
