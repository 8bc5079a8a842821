using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Creates and controls tweens on the current host. Shortcuts for transforms are in <see cref="TransformTweens"/>.</summary>
public static class Tweens
{
    public static TweenSystem System => TweenSystem.For(EngineHost.Current);

    public static Ease DefaultEase { get => System.DefaultEase; set => System.DefaultEase = value; }
    public static bool DefaultRealTime { get => System.DefaultRealTime; set => System.DefaultRealTime = value; }
    public static int ActiveCount => System.ActiveCount;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        System.Add(new ValueTween<float>(getter, setter, to, duration, TweenLerp.Float));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        System.Add(new ValueTween<Vector2>(getter, setter, to, duration, TweenLerp.Vector));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        System.Add(new ValueTween<Color>(getter, setter, to, duration, TweenLerp.Colour));

    /// <summary>Whole numbers, rounded to the nearest (halves to even) at every step.</summary>
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int to, float duration) =>
        System.Add(new ValueTween<int>(getter, setter, to, duration, TweenLerp.Int));

    /// <summary>Fades the alpha of a colour, keeping its other channels as they are at each step.</summary>
    public static ValueTween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float toAlpha, float duration) =>
        To(() => getter().A, a => setter(getter() with { A = a }), toAlpha, duration);

    public static ValueTween<float> Value(float from, float to, float duration, Action<float> onValue) =>
        System.Add(new ValueTween<float>(null, onValue, to, duration, TweenLerp.Float)).StartAt(from);

    public static ValueTween<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        System.Add(new ValueTween<Vector2>(null, onValue, to, duration, TweenLerp.Vector)).StartAt(from);

    public static ValueTween<Color> Value(Color from, Color to, float duration, Action<Color> onValue) =>
        System.Add(new ValueTween<Color>(null, onValue, to, duration, TweenLerp.Colour)).StartAt(from);

    public static ValueTween<int> Value(int from, int to, float duration, Action<int> onValue) =>
        System.Add(new ValueTween<int>(null, onValue, to, duration, TweenLerp.Int)).StartAt(from);

    public static TweenSequence Sequence() => System.Add(new TweenSequence());

    /// <summary>Runs the action after a delay, as a tween (so KillAll and kill by target reach it).</summary>
    public static TweenSequence DelayedCall(float seconds, Action action) => Sequence().AppendInterval(seconds).AppendCallback(action);

    /// <summary>Stops every running tween without completing it (values stay where they are; no OnComplete).</summary>
    public static int KillAll(bool complete = false) => System.KillAll(complete);

    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    // Shared by the transform shortcuts.
    internal static ValueTween<float> Angle(Func<float> getter, Action<float> setter, float to, float duration, RotateMode mode) =>
        System.Add(new ValueTween<float>(getter, setter, to, duration, TweenLerp.Float,
            mode == RotateMode.ShortestPath ? TweenLerp.ShortestAngle : null));
}
