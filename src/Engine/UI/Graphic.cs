using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas: an image, a raw image, a text. Its colour is multiplied by the tint a widget
/// gives it (a button's pressed colour) and by the canvas groups above it. A raycast target catches the
/// pointer over its rectangle, whatever its alpha.
/// </summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a widget's state gives this graphic (normal, highlighted, pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform.IsLive()) return rectTransform!;
            rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>The colour drawn, before canvas groups.</summary>
    public Color DrawColor => Color * StateTint;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws in this object's local space (pivot origin, y up, canvas units).</summary>
    protected internal abstract void Draw(UiDrawContext context);
}
