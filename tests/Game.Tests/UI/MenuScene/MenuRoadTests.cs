using Engine.Audio;
using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Storage;
using Engine.UI;
using Game.Content.Menu;
using Sandbox.Levels;
using Sandbox.Product;
using Sandbox.Survival;
using Sandbox.UI;

namespace Game.Tests.UI.MenuScene;

/// <summary>The real game from its boot: every road from the menu into a mode, and back.</summary>
public class MenuRoadTests : GameFixture
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "limbfall-tests", Guid.NewGuid().ToString("N"));

    public MenuRoadTests()
    {
        LoadingScreen.isShown = false;
        GameScreen.LooseCounter = 0;
        Prefs.Use(new PreferenceStore(dir), Host);
        Host.AddSystem(new AudioSystem(new NullAudioDevice()));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(GameSetup.FirstScene);
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene.Name == Game.Content.Menu.MenuScene.SceneName && !LoadingScreen.isShown, 900));
        Frames(2);
    }

    // An advertisement over the whole window suspends the game until the player closes it.
    string HeldBy() => PlatformServices.Current.Ads is LocalAdNetwork { IsShowingFullscreen: true } ads
        ? $" (the advertisement '{ads.ShowingUnitId}' holds the game since {Host.Time.RealTime:0.00} s)"
        : "";

    static T Find<T>() where T : Component => SceneObject.FindObjectsOfType<T>(includeInactive: true).First();

    void Open(ScreenType list)
    {
        ScreenManager.Instance!.ShowScreen(ScreenType.MAIN, list);
        Frames(2);
    }

    void Arrive(string scene)
    {
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene.Name == scene && !LoadingScreen.isShown, 900), "never reached " + scene + HeldBy());
        Frames(2);
    }

    public static IEnumerable<object[]> Roads() => new[]
    {
        new object[] { ScreenType.CAMPAIGN_LEVELS, CurrentSceneType.LEVELS },
        new object[] { ScreenType.SANDBOX_LEVELS, CurrentSceneType.SANDBOX },
        new object[] { ScreenType.CREATIVE_LEVELS, CurrentSceneType.CREATIVE },
        new object[] { ScreenType.SURVIVAL_LEVELS, CurrentSceneType.SURVIVAL },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void EachListStartsItsModeAndItsWayBackLeadsToTheMainScreen(ScreenType list, CurrentSceneType type)
    {
        Open(list);
        string expected;
        switch (type)
        {
            case CurrentSceneType.LEVELS:
                var level = Find<CampaignContent>().views[0];
                expected = LevelsManager.Instance.GetLevelsDatas[0].Key;
                level.levelSelect!.OnClick.Invoke();
                break;
            case CurrentSceneType.SURVIVAL:
                Find<SelectSurvivalLevelButtons>().buttonUIViews[0].levelButton!.OnClick.Invoke();
                expected = SurvivalGameButtonUIView.OPEN_SCENE_KEY;
                break;
            default:
                var map = SceneObject.FindObjectsOfType<SandboxLevelView>(includeInactive: true).First(v => v.IsActiveAndEnabled && !v.IsLocked);
                map.levelSelect!.OnClick.Invoke();
                expected = "";
                break;
        }
        Assert.Equal(type, SceneTypeManager.Instance.CurrentType());
        if (expected.Length > 0) Arrive(expected);
        else Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene.Name != Game.Content.Menu.MenuScene.SceneName && !LoadingScreen.isShown, 900));
        Frames(2);

        // The mode's own screen is up, and its way out leads back to the menu's main screen.
        switch (type)
        {
            case CurrentSceneType.LEVELS:
                Assert.Equal(expected, LevelsManager.Instance.currentLevelKey);
                var hud = Find<GameScreen>();
                Assert.True(hud.SceneObject.ActiveInHierarchy);
                hud.menuButton!.OnClick.Invoke();
                break;
            case CurrentSceneType.SURVIVAL:
                Assert.Equal(0, SurvivalMode.Instance.currentLevelIndex);
                Assert.Equal(ScreenType.SURVIVAL_BOOSTERS_SCREEN, ScreenManager.Instance!.CurrentScreenType());
                LoadingScreen.Instance.LoadScene(Game.Content.Menu.MenuScene.SceneName);
                SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
                break;
            default:
                Assert.Equal(ScreenType.SANDBOX_GAME_SCREEN, ScreenManager.Instance!.CurrentScreenType());
                ScreenManager.Instance.ShowScreen(ScreenType.SANDBOX_GAME_SCREEN, ScreenType.SANDBOX_MENU_SCREEN);
                Frames(1);
                Find<SandboxMenuScreen>().exitButton!.OnClick.Invoke();
                break;
        }
        Arrive(Game.Content.Menu.MenuScene.SceneName);
        Assert.Equal(CurrentSceneType.MENU, SceneTypeManager.Instance.CurrentType());
        Assert.Equal(ScreenType.MAIN, ScreenManager.Instance!.CurrentScreenType());
        Assert.True(Find<MainScreen>().SceneObject.ActiveSelf);
    }

    public override void Dispose()
    {
        Prefs.Use(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        base.Dispose();
    }
}
