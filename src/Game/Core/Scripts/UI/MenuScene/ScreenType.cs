namespace Sandbox.UI;

/// <summary>Every screen a scene can hold; the switcher finds screen objects by these values.</summary>
public enum ScreenType
{
    MAIN = 0,
    SETTINGS = 1,
    DAILY = 2,
    PURCHASES = 3,
    LEVEL_SELECT = 4,
    SHOP = 5,
    SELECT_PRODUCT_SCREEN = 6,
    SANDBOX_GAME_SCREEN = 7,
    SANDBOX_MENU_SCREEN = 8,
    SANDBOX_LEVELS = 9,
    SURVIVAL_GAME_SCREEN = 10,
    SURVIVAL_AIRDROP_SCREEN = 11,
    SURVIVAL_BOOSTERS_SCREEN = 12,
    SURVIVAL_LEVELS = 13,
    MINI_GAMES_SCREEN = 14,
    FINISH = 15,
    LOSE = 16,
    CREATIVE_GAME_SCREEN = 17,
    CREATIVE_MENU_SCREEN = 18,
    CREATIVE_LEVELS = 19,
    CAMPAIGN_LEVELS = 20,
}
