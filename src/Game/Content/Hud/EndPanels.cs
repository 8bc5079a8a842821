using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Menu;
using Sandbox.UI;

namespace Game.Content.Hud;

/// <summary>The finish and lose panels: a card over a dimmed view, switched off until the run ends.</summary>
public static class EndPanels
{
    public static FinishScreen Finish(Transform root)
    {
        var (panel, card) = Panel(root, "Finish panel", "FinishScreen/Title", Palette.UiGood, MenuIcons.Star);
        var finish = panel.SceneObject.AddComponent<FinishScreen>();
        var c = card.Transform;
        finish.nextButton = MenuStyle.TextButton(c, "Next button", "FinishScreen/Next", Palette.UiGood, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(460, 120), 50, MenuIcons.Play);
        finish.restartButton = MenuStyle.TextButton(c, "Restart button", "FinishScreen/Restart", MenuStyle.PanelLight, new Vector2(0.5f, 0), new Vector2(-125, 100), new Vector2(220, 96), 36, MenuIcons.Restart);
        finish.menuButton = MenuStyle.TextButton(c, "Menu button", "FinishScreen/Menu", MenuStyle.PanelLight, new Vector2(0.5f, 0), new Vector2(125, 100), new Vector2(220, 96), 36, MenuIcons.Home);
        finish.menuButton.SceneObject.AddComponent<EscapeButton>();
        panel.SceneObject.SetActive(false);
        return finish;
    }

    public static (LoseScreen Screen, ReviveUI Revive) Lose(Transform root)
    {
        var (panel, card) = Panel(root, "Lose panel", "LoseScreen/Title", Palette.UiBad, MenuIcons.Skull);
        var lose = panel.SceneObject.AddComponent<LoseScreen>();
        var c = card.Transform;
        var reviveButton = MenuStyle.TextButton(c, "Revive button", "LoseScreen/Revive", Palette.UiAccent, new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(460, 120), 46, MenuIcons.Heart);
        MenuStyle.Icon(reviveButton.Transform.GetChild(0), "Ad mark", MenuIcons.Ad, Palette.UiText, new Vector2(1, 1), new Vector2(-10, -10), 44);
        var slider = UiFactory.Slider(c, "Revive time", MenuStyle.PanelDark, Palette.UiAccent, Palette.UiText);
        slider.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 195), new Vector2(440, 30), MenuStyle.Half);
        slider.Interactable = false;
        if (slider.HandleRect != null) slider.HandleRect.SceneObject.SetActive(false);
        lose.restartButton = MenuStyle.TextButton(c, "Restart button", "LoseScreen/Restart", MenuStyle.PanelLight, new Vector2(0.5f, 0), new Vector2(-125, 90), new Vector2(220, 96), 36, MenuIcons.Restart);
        lose.menuButton = MenuStyle.TextButton(c, "Menu button", "LoseScreen/Menu", MenuStyle.PanelLight, new Vector2(0.5f, 0), new Vector2(125, 90), new Vector2(220, 96), 36, MenuIcons.Home);
        lose.menuButton.SceneObject.AddComponent<EscapeButton>();
        var revive = panel.SceneObject.AddComponent<ReviveUI>();
        revive.loseScreen = panel.SceneObject;
        revive.reviveButton = reviveButton;
        revive.reviveSlider = slider;
        revive.duration = 6f;
        revive.delay = 0.6f;
        panel.SceneObject.SetActive(false);
        return (lose, revive);
    }

    static (RectTransform panel, Image card) Panel(Transform root, string name, string titleKey, Color accent, Engine.Rendering.Sprite icon)
    {
        var panel = MenuStyle.Screen(root, name);
        MenuStyle.Dimmer(panel.Transform);
        var card = MenuStyle.Card(panel.Transform, "Card", MenuStyle.Panel, 36);
        card.RectTransform.Place(MenuStyle.Half, new Vector2(0, -10), new Vector2(640, 640), MenuStyle.Half);
        var badge = UiFactory.Create("Badge", card.Transform, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(150, 150), MenuStyle.Half);
        badge.SceneObject.AddComponent<Image>().Round(accent).RaycastTarget = false;
        MenuStyle.Icon(badge.Transform, "Icon", icon, Palette.UiText, MenuStyle.Half, Vector2.Zero, 90);
        var title = MenuStyle.Label(card.Transform, "Title", titleKey, 60);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(580, 80), MenuStyle.Half);
        title.ShadowColor = new Color(0, 0, 0, 0.4f);
        return (panel, card);
    }
}
