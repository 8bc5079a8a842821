using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Language;

namespace Game.Content.Economy;

/// <summary>The language drop-down (Russian, English, Arabic, each in its own script) with its arrow, for the settings screen.</summary>
public static class LanguageSwitcherBuilder
{
    static Sprite? up, down;

    public static LanguageSwitcher Build(Transform parent, Color background, Color text)
    {
        var dropdown = UiFactory.Dropdown(parent, "Language", new[] { "Русский", "English", "العربية" }, background, text, 32);
        // Our own arrow picture replaces the text arrow.
        var oldArrow = dropdown.SceneObject.Transform.Find("Arrow");
        if (oldArrow != null) oldArrow.SceneObject.SetActive(false);
        var arrowRt = UiFactory.Create("Arrow image", dropdown.Transform, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(32, 32), new Vector2(0.5f));
        var arrow = arrowRt.SceneObject.AddComponent<Image>();
        arrow.RaycastTarget = false;
        var switcher = dropdown.SceneObject.AddComponent<LanguageSwitcher>();
        switcher.dropdown = dropdown;
        switcher.arrowImage = arrow;
        switcher.arrowUp = up ??= Arrow(true);
        switcher.arrowDown = down ??= Arrow(false);
        arrow.Sprite = switcher.arrowDown;
        return switcher;
    }

    static Sprite Arrow(bool pointsUp)
    {
        var p = new Painter(32, 32, pointsUp ? "arrow up" : "arrow down");
        Vector2 a = new(6, pointsUp ? 10 : 22), b = new(16, pointsUp ? 22 : 10), c = new(26, pointsUp ? 10 : 22);
        p.Fill(Shapes.Union(Shapes.Capsule(a, b, 3.5f), Shapes.Capsule(b, c, 3.5f)), Palette.UiText);
        return p.ToSprite(new Vector2(0.5f));
    }
}
