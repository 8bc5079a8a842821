using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Art;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>The menu's sub-screens: the mode lists, the shop, the rewards, the coin offers and the modes.</summary>
public static class MenuListsLayout
{
    public static IEnumerable<(ScreenType type, SceneObject screen, bool money)> Build(Transform parent)
    {
        yield return (ScreenType.CAMPAIGN_LEVELS, Frame(parent, ScreenType.CAMPAIGN_LEVELS, "Campaign screen", "LevelsScreen/Campaign"), true);
        yield return (ScreenType.SANDBOX_LEVELS, Frame(parent, ScreenType.SANDBOX_LEVELS, "Sandbox maps screen", "LevelsScreen/Sandbox"), true);
        yield return (ScreenType.CREATIVE_LEVELS, Frame(parent, ScreenType.CREATIVE_LEVELS, "Creative maps screen", "LevelsScreen/Creative"), true);
        yield return (ScreenType.SURVIVAL_LEVELS, Frame(parent, ScreenType.SURVIVAL_LEVELS, "Survival screen", "LevelsScreen/Survival"), true);
        yield return (ScreenType.DAILY, Frame(parent, ScreenType.DAILY, "Daily screen", "DailyRewardsScreen/Title"), true);
        yield return (ScreenType.PURCHASES, Frame(parent, ScreenType.PURCHASES, "Coins screen", "PurchasesScreen/Title"), true);
        yield return (ScreenType.MINI_GAMES_SCREEN, MiniGamesLayout.Build(parent), true);
    }

    static SceneObject Frame(Transform parent, ScreenType type, string name, string titleKey)
    {
        var screen = MenuStyle.Screen(parent, name);
        var back = MenuStyle.Header(screen.Transform, titleKey);
        back.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(type, ScreenType.MAIN));
        screen.SceneObject.AddComponent<EscapeButton>().button = back;
        var empty = MenuStyle.Label(screen.Transform, "Empty", "LevelsScreen/Empty", 40, MenuStyle.Muted);
        empty.RectTransform.Place(MenuStyle.Half, Vector2.Zero, new Vector2(1200, 80), MenuStyle.Half);
        return screen.SceneObject;
    }
}
