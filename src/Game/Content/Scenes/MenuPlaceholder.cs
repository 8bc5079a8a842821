using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;

namespace Game.Content.Scenes;

/// <summary>Stands where the menu will be: the title, a line saying the menu is on its way, and the menu music.</summary>
public static class MenuPlaceholder
{
    public const string SceneName = "Menu";

    static readonly Color Back = Color.FromHex("#22304A");
    static readonly Color Card = Color.FromHex("#2C3D5C");

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Menu canvas");
        var root = canvas.Transform;
        UiFactory.Panel(root, "Background", Back).RectTransform.Stretch();
        new SceneObject("Notch").AddComponent<NotchManager>().canvasScaler = canvas;

        var safe = UiFactory.Create("Safe area", root);
        safe.Stretch();
        safe.SceneObject.AddComponent<NotchClient>();

        var card = UiFactory.Panel(safe.Transform, "Card", Card, 36f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 520));
        var title = UiFactory.Label(card.Transform, "Title", LoadingOverlay.Title, 130, Palette.UiText);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1100, 170), new Vector2(0.5f, 1));
        title.ShadowColor = new Color(0, 0, 0, 0.5f);
        title.ShadowOffset = new Vector2(5, -5);
        var accent = UiFactory.Panel(card.Transform, "Accent", Palette.UiAccent, 6f);
        accent.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -262), new Vector2(360, 12), new Vector2(0.5f, 1));
        var line = UiFactory.Label(card.Transform, "Coming", "The menu is coming soon", 46, Palette.UiText);
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1100, 70), new Vector2(0.5f, 0));

        canvas.SceneObject.AddComponent<MenuMusic>();
    }
}
