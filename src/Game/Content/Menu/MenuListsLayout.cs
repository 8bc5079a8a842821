using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Survival;
using Sandbox.Levels;
using Sandbox.Product;
using Sandbox.SandboxLevels;
using Sandbox.Survival;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>The menu's list screens: campaign levels, sandbox and creative maps, survival levels.</summary>
public static class MenuListsLayout
{
    public static SceneObject Campaign(Transform parent)
    {
        var (screen, content) = ListScreen(parent, ScreenType.CAMPAIGN_LEVELS, "Campaign screen", "LevelsScreen/Campaign", ListTemplates.LevelCell);
        var list = screen.AddComponent<CampaignContent>();
        list.buttonLevelViewPrefab = ListTemplates.LevelButton;
        list.viewsParent = content;
        return screen;
    }

    public static SceneObject SandboxMaps(Transform parent, IEnumerable<SandboxLevelData> maps)
    {
        var (screen, content) = ListScreen(parent, ScreenType.SANDBOX_LEVELS, "Sandbox maps screen", "LevelsScreen/Sandbox", ListTemplates.MapCell, closeByList: true);
        var list = screen.AddComponent<SandboxLevelsScreen>();
        list.sandboxLevelViewPrefab = ListTemplates.MapButton;
        list.viewsParent = content;
        list.sandboxLevelDatas.AddRange(maps);
        list.closeButton = screen.Transform.Find("Header")!.Find("Back button")!.GetComponent<Button>();
        return screen;
    }

    public static SceneObject CreativeMaps(Transform parent, IEnumerable<SandboxLevelData> maps)
    {
        var (screen, content) = ListScreen(parent, ScreenType.CREATIVE_LEVELS, "Creative maps screen", "LevelsScreen/Creative", ListTemplates.MapCell, closeByList: true);
        var list = screen.AddComponent<LevelsScreen>();
        list.screenType = ScreenType.CREATIVE_LEVELS;
        list.currentSceneType = CurrentSceneType.CREATIVE;
        list.levelViewPrefab = ListTemplates.MapButton;
        list.viewsParent = content;
        list.levelDatas.AddRange(maps);
        list.closeButton = screen.Transform.Find("Header")!.Find("Back button")!.GetComponent<Button>();
        return screen;
    }

    public static SceneObject Survival(Transform parent, int levels)
    {
        var (screen, content) = ListScreen(parent, ScreenType.SURVIVAL_LEVELS, "Survival screen", "LevelsScreen/Survival", ListTemplates.SurvivalCell);
        var list = screen.AddComponent<SelectSurvivalLevelButtons>();
        list.openSprite = ListTemplates.SurvivalOpen;
        list.closeSprite = ListTemplates.SurvivalClosed;
        for (int i = 0; i < levels; i++)
            list.buttonUIViews.Add(SceneObject.Instantiate(ListTemplates.SurvivalButton, content).GetComponent<SurvivalGameButtonUIView>()!);
        return screen;
    }

    /// <summary>A screen with a header and a scrolling grid; the back button returns to the main screen.</summary>
    static (SceneObject screen, Transform content) ListScreen(Transform parent, ScreenType type, string name, string titleKey, Vector2 cell, bool closeByList = false)
    {
        var screen = MenuStyle.Screen(parent, name);
        var back = MenuStyle.Header(screen.Transform, titleKey);
        // The map lists bind their own close button; the others go back through the same switch.
        if (!closeByList) back.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(type, ScreenType.MAIN));
        var escape = screen.SceneObject.AddComponent<EscapeButton>();
        escape.button = back;
        escape.screenType = type;
        var scroll = UiFactory.ScrollView(screen.Transform, "List", MenuStyle.PanelDark.WithAlpha(0.6f));
        // Tall enough for three rows of campaign levels whole, so the last row's locks are not cut at
        // the foot; the top edge stays under the header. Longer lists scroll.
        scroll.RectTransform.Place(MenuStyle.Half, new Vector2(0, -100), new Vector2(1360, 860), MenuStyle.Half);
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.ScrollSensitivity = 60f;
        scroll.SceneObject.AddComponent<ScrollFromTop>();
        var grid = scroll.Content!.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(28, 22);
        grid.Padding = new LayoutPadding(24, 24, 24, 24);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeight = true;
        RightToLeftMirror.On(scroll.Content.SceneObject);
        return (screen.SceneObject, scroll.Content.Transform);
    }
}
