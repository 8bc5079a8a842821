/*
 * Builds tweens whose getter and setter close over the transform, registers them through Tweens
 * and then sets the transform as target. The start value is read when the tween first moves, after
 * any delay, not when the shortcut is called. World and local variants differ only in the property
 * they read and write.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on a transform. Each targets the transform, so destroying its object ends the tween.</summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static ValueTween<Vector2> TweenMove(this Transform t, Vector2 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    /// <summary>
    /// Y is read again at each write instead of being captured, so a TweenMoveY on the same
    /// transform can run alongside without either undoing the other.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        Tweens.To(() => t.Position.X, x => t.Position = new Vector2(x, t.Position.Y), to, duration).SetTarget(t);

    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        Tweens.To(() => t.Position.Y, y => t.Position = new Vector2(t.Position.X, y), to, duration).SetTarget(t);

    public static ValueTween<Vector2> TweenLocalMove(this Transform t, Vector2 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    /// <summary>
    /// Moves along the parent's X axis, keeping whatever local Y the transform has at that write.
    /// </summary>
    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = new Vector2(x, t.LocalPosition.Y), to, duration).SetTarget(t);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = new Vector2(t.LocalPosition.X, y), to, duration).SetTarget(t);

    /// <summary>World rotation in degrees.</summary>
    public static ValueTween<float> TweenRotate(this Transform t, float to, float duration, RotateMode mode = RotateMode.ShortestPath) =>
        Tweens.Angle(() => t.Rotation, r => t.Rotation = r, to, duration, mode).SetTarget(t);

    /// <summary>
    /// ShortestPath replaces the end value once, when the tween starts, from the rotation read
    /// then; Exact interpolates to the number as given.
    /// </summary>
    public static ValueTween<float> TweenLocalRotate(this Transform t, float to, float duration, RotateMode mode = RotateMode.ShortestPath) =>
        Tweens.Angle(() => t.LocalRotation, r => t.LocalRotation = r, to, duration, mode).SetTarget(t);

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector2> TweenScale(this Transform t, Vector2 to, float duration) =>
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, to, duration).SetTarget(t);

    /// <summary>
    /// Uniform scale: both axes go to the same value, though each starts from its own current one.
    /// The overload called here sets the target.
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector2(to), duration);
}
