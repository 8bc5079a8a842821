using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>
/// Lays a row out right to left while the language reads that way, and back when it changes again. By
/// default its children trade sides around the row's middle (anchors, pivots, positions and left or right
/// text alignment); a row laid out by a layout group has the group run from the right instead. With
/// <see cref="self"/> the object itself trades sides within its parent, and with a sprite given the image
/// on the object shows it (an arrow that points the reading way).
/// </summary>
public sealed class RightToLeftMirror : Behaviour
{
    public bool self;
    public Sprite? rightToLeftSprite;
    Sprite? leftToRightSprite;
    bool mirrored;

    bool started;

    // The builders set the mode after adding the component: the first look waits for the start.
    protected override void Start()
    {
        started = true;
        Apply();
    }

    protected override void OnEnable()
    {
        Engine.Localization.Texts.LanguageChanged += OnLanguage;
        if (started) Apply();
    }

    protected override void OnDisable() => Engine.Localization.Texts.LanguageChanged -= OnLanguage;

    void OnLanguage(string _) { if (started) Apply(); }

    public static bool RightToLeftNow => Language.IsRightToLeft(Engine.Localization.Texts.CurrentLanguage);

    void Apply()
    {
        bool want = RightToLeftNow;
        if (want == mirrored) return;
        mirrored = want;
        if (rightToLeftSprite != null)
        {
            var image = GetComponent<Image>();
            if (image != null)
            {
                if (want) leftToRightSprite = image.Sprite;
                image.Sprite = want ? rightToLeftSprite : leftToRightSprite;
            }
            return;
        }
        var dropdown = GetComponent<Dropdown>();
        if (dropdown != null) dropdown.RightToLeft = want;
        if (self) Mirror(GetComponent<RectTransform>());
        var layout = GetComponent<LayoutGroup>();
        if (layout != null) layout.RightToLeft = want;
        if (self || layout != null) return;
        foreach (var child in Transform.Children)
        {
            Mirror(child.SceneObject.GetComponent<RectTransform>());
            var text = child.SceneObject.GetComponent<Text>();
            if (text != null) text.Alignment = Swapped(text.Alignment);
        }
    }

    static void Mirror(RectTransform? rt)
    {
        if (rt == null) return;
        var min = rt.AnchorMin;
        var max = rt.AnchorMax;
        var pos = rt.AnchoredPosition;
        var size = rt.SizeDelta;
        rt.AnchorMin = new Vector2(1 - max.X, min.Y);
        rt.AnchorMax = new Vector2(1 - min.X, max.Y);
        rt.Pivot = new Vector2(1 - rt.Pivot.X, rt.Pivot.Y);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(-pos.X, pos.Y);
    }

    static TextAnchor Swapped(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => a,
    };

    /// <summary>Adds the mirror to an object and returns it, for the builders.</summary>
    public static RightToLeftMirror On(SceneObject o, bool self = false)
    {
        var m = o.AddComponent<RightToLeftMirror>();
        m.self = self;
        return m;
    }
}
