using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>Scrolls the menu's tiled background without end, one tile diagonally per <see cref="duration"/> seconds.</summary>
public class TiledBackground : Behaviour
{
    public float duration = 10f;
    public Image? background;
    public RawImage? rawBackground;
    public RectTransform? rectTransform;
    public Sprite? sprite;
    public bool runRawAnimation;
    public UiRect rawRect;

    protected override void Awake()
    {
        background = GetComponent<Image>();
        if (background != null)
        {
            rectTransform = background.RectTransform;
            sprite = background.Sprite;
            if (sprite == null) return;
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            var rt = rectTransform;
            var start = rt.AnchoredPosition;
            var size = rt.SizeDelta;
            Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, new Vector2(-w / 2, -h / 2), duration)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(rt);
            Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, new Vector2(w, h), duration)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(rt);
            return;
        }
        rawBackground = GetComponent<RawImage>();
        if (rawBackground == null) return;
        runRawAnimation = true;
        rawRect = rawBackground.UvRect;
    }

    protected override void Update()
    {
        if (!runRawAnimation || rawBackground == null || duration <= 0) return;
        // Frame time, not a fixed step per frame: the scroll keeps its speed at any frame rate.
        float step = Time.UnscaledDeltaTime / duration;
        rawRect = new UiRect(Wrap(rawRect.X + step), Wrap(rawRect.Y + step), rawRect.Width, rawRect.Height);
        rawBackground.UvRect = rawRect;
    }

    // The texture repeats every whole unit; wrapping keeps the offset small so precision never drifts.
    static float Wrap(float v) => v - MathF.Floor(v);
}
