using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.SandboxMaps;
using Game.Content.Texts;
using Sandbox.AD;
using Sandbox.Analytics;
using Sandbox.Product;

namespace Game.Content.Scenes;

/// <summary>
/// Puts the service scripts in the scenes that carry them once a scene is built: the menu asks for the
/// second-run interstitial and the banner; campaign levels report their start and count play time; sandbox
/// and creative maps count play time and offer the timed interstitial; survival counts play time.
/// </summary>
public static class ServiceScenePlacement
{
    static readonly TimeCounterType[] SandboxCategories =
        { TimeCounterType.InSandbox_Postap, TimeCounterType.InSandbox_Industrial, TimeCounterType.InSandbox_Neon, TimeCounterType.InSandbox_Military, TimeCounterType.InSandbox_Suburb, TimeCounterType.InSandbox_Beach };
    static readonly TimeCounterType[] CreativeCategories =
        { TimeCounterType.InCreative_GrayBox, TimeCounterType.InCreative_Beach, TimeCounterType.InCreative_Cyberpunk };

    public static void Place(Scene scene)
    {
        if (scene.Name == Game.Content.Menu.MenuScene.SceneName)
        {
            var o = new SceneObject("Menu advertising");
            o.AddComponent<ShowInterstitial>();
            o.AddComponent<ShowBanner>();
            return;
        }
        if (CampaignLevels.Layouts.Any(l => l.Key == scene.Name))
        {
            var o = new SceneObject("Level analytics");
            o.AddComponent<AnalyticsLog>();
            Counter(o, TimeCounterType.InCampagn);
            return;
        }
        if (scene.Name == Game.Content.Survival.SurvivalScene.SceneName)
        {
            Counter(new SceneObject("Play time"), TimeCounterType.InSurvival1);
            return;
        }
        int sandbox = IndexOf(SandboxMaps.SandboxMaps.Sandbox, scene.Name);
        int creative = IndexOf(SandboxMaps.SandboxMaps.Creative, scene.Name);
        if (sandbox < 0 && creative < 0) return;
        var map = new SceneObject("Map services");
        Counter(map, sandbox >= 0 ? SandboxCategories[Math.Min(sandbox, SandboxCategories.Length - 1)] : CreativeCategories[Math.Min(creative, CreativeCategories.Length - 1)]);
        BuildInterstitialTimer();
    }

    static int IndexOf(IReadOnlyList<Sandbox.SandboxLevels.SandboxLevelData> maps, string scene)
    {
        for (int i = 0; i < maps.Count; i++) if (maps[i].sceneKey == scene) return i;
        return -1;
    }

    static void Counter(SceneObject o, TimeCounterType type) => o.AddComponent<TimeCounter>().type = type;

    static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.9f);
    static readonly Color Ink = Color.FromHex("#EEF2F8");
    static readonly Color Badge = Color.FromHex("#FFD633");

    /// <summary>The "advertisement in 3, 2, 1" panel at the top of the screen and its timer.</summary>
    public static InterstitialByTimer BuildInterstitialTimer()
    {
        var canvas = UiFactory.Canvas("Interstitial countdown", sortOrder: 50);
        var panel = UiFactory.Panel(canvas.Transform, "Countdown panel", PanelColor, 20f);
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(560, 96), new Vector2(0.5f, 1));
        var label = UiFactory.Label(panel.Transform, "Caption", Engine.Localization.Texts.Get(ServicesTexts.AdvertisementSoon), 34, Ink, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(420, 80), new Vector2(0, 0.5f));
        var count = UiFactory.Label(panel.Transform, "Count", "", 48, Badge);
        count.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(80, 80));
        var o = new SceneObject("Interstitial timer");
        o.SetActive(false);
        var timer = o.AddComponent<InterstitialByTimer>();
        timer.bannerBackground = panel;
        timer.countdownTimerText = count;
        o.SetActive(true);
        return timer;
    }
}
