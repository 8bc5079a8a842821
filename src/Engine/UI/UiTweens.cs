using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tween shortcuts on interface pieces; each targets the piece, so destroying it ends the tween.</summary>
public static class UiTweens
{
    public static ValueTween<float> TweenFade(this Graphic g, float toAlpha, float duration) =>
        Tweens.To(() => g.Alpha, a => g.Alpha = a, toAlpha, duration).SetTarget(g);

    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, to, duration).SetTarget(g);

    public static ValueTween<float> TweenFade(this CanvasGroup group, float toAlpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, toAlpha, duration).SetTarget(group);

    public static ValueTween<float> TweenValue(this Slider slider, float to, float duration) =>
        Tweens.To(() => slider.Value, v => slider.Value = v, to, duration).SetTarget(slider);

    public static ValueTween<float> TweenFill(this Image image, float to, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);

    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, to, duration).SetTarget(rt);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.SizeDelta, s => rt.SizeDelta = s, to, duration).SetTarget(rt);
}
