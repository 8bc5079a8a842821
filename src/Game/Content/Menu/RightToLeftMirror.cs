using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>
/// Lays a row out right to left while the language reads that way: its children trade sides around the
/// row's middle (anchors, pivots and positions), and go back when the language changes again.
/// </summary>
public sealed class RightToLeftMirror : Behaviour
{
    bool mirrored;

    protected override void OnEnable()
    {
        Engine.Localization.Texts.LanguageChanged += OnLanguage;
        Apply();
    }

    protected override void OnDisable() => Engine.Localization.Texts.LanguageChanged -= OnLanguage;

    void OnLanguage(string _) => Apply();

    void Apply()
    {
        bool want = Language.IsRightToLeft(Engine.Localization.Texts.CurrentLanguage);
        if (want == mirrored) return;
        mirrored = want;
        foreach (var child in Transform.Children)
        {
            var rt = child.SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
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
    }
}
