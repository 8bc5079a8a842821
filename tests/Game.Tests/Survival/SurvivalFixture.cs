using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Game.Content.Survival;
using Sandbox.Character;
using Sandbox.Survival;
using Sandbox.UI;

namespace Game.Tests.Survival;

/// <summary>An advertising adapter for tests: ready or not, and a watched advertisement earns its reward at once.</summary>
public sealed class TestAds : IAds
{
    public bool ready;
    public int rewardedShown, interstitials;

    public override bool IsRewardedAvailable() => ready;

    public override void ShowRewarded(Action rewardCallback)
    {
        rewardedShown++;
        rewardCallback();
    }

    public override void ShowInterstitial() => interstitials++;
}

/// <summary>Keeps the names of the events the game logs.</summary>
public sealed class RecordingAnalytics : Engine.Services.Analytics.IAnalyticsService
{
    readonly List<string> events;
    public RecordingAnalytics(List<string> events) => this.events = events;
    public void SetDebugLogging(bool on) { }
    public void CheckAndFixDependencies(Action<Engine.Services.Analytics.DependencyStatus> completedOnWorker) =>
        completedOnWorker(Engine.Services.Analytics.DependencyStatus.Available);
    public void SetCollectionEnabled(bool on) { }
    public void SetUserProperty(string name, string value) { }
    public void SetSessionTimeout(TimeSpan timeout) { }
    public void LogEvent(string name, IReadOnlyList<Engine.Services.Analytics.AnalyticsParameter> parameters) => events.Add(name);
    public void RecordCrash(Exception exception, string context, bool fatal) { }
}

/// <summary>The survival scene on a headless host, with an in-memory store, a test advertiser and the analytics events kept.</summary>
public abstract class SurvivalFixture : GameFixture
{
    protected readonly ScriptedInput Keys = new();
    protected readonly List<string> Events = new();
    protected readonly PreferenceStore Store = new(null);
    protected TestAds Ads = null!;

    protected SurvivalFixture()
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        Host.AddSystem(new InputSystem(Keys));
        Prefs.Use(Store, Host);
        GameSetup.Configure(Host, new GameOptions());
        CharacterBehaviour.OnPlayerDeath = null;
        Engine.Services.PlatformServices.Current.Analytics = new RecordingAnalytics(Events);
        var services = new SceneObject("Test services");
        SceneObject.KeepAcrossLoads(services);
        services.AddComponent<Zelvo.Analytics>();
        services.AddComponent<AdsManager>();
        Ads = services.AddComponent<TestAds>();
        AdsManager.InitAds(Ads);
    }

    public override void Dispose()
    {
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>Loads the survival scene on a level (index into the level list).</summary>
    protected SurvivalScene.Wiring Load(int level = 0, List<SurvivalLevelData>? levels = null)
    {
        if (levels != null) SurvivalMode.Instance.levelsDatas = levels;
        SurvivalMode.Instance.currentLevelIndex = level;
        Host.Scenes.LoadNow(SurvivalScene.SceneName);
        Frames(2);
        return SurvivalScene.Last!;
    }

    protected static SurvivalLevelData Level(float airDrop, params int[] waves) => new()
    {
        waves = waves.Select(n => new SurvivalLevelData.Wave(n)).ToList(),
        hpEnemy = 40,
        damageFromEnemy = 5,
        speedEnemy = 2.5f,
        probabilityAirDropBox = airDrop,
        moneyReward = 120,
    };

    protected CharacterBehaviour PlayerOf(SurvivalScene.Wiring w) => w.Health.characterBehaviour!;

    protected static ScreenType Screen => ScreenManager.Instance!.CurrentScreenType();

    protected static List<CharacterBehaviour> Zombies(SurvivalScene.Wiring w) =>
        w.Waves.AliveZombies.Where(z => z.IsLive()).Select(z => z.GetComponent<CharacterBehaviour>()!).ToList();

    protected static void KillAll(SurvivalScene.Wiring w)
    {
        foreach (var z in Zombies(w)) z.ChangeHP(-100000);
    }

    /// <summary>Skips the countdown, waits out the title and the spawning, killing zombies as they come, until the wave is cleared.</summary>
    protected void ClearWave(SurvivalScene.Wiring w)
    {
        int index = w.Waves.indexWave;
        w.Timer.StartWave();
        for (int i = 0; i < 3000 && w.Waves.indexWave == index; i++)
        {
            Frames(5);
            KillAll(w);
        }
        Assert.Equal(index + 1, w.Waves.indexWave);
    }

    /// <summary>Stands the player's body at a point (its hips).</summary>
    protected static void Teleport(CharacterBehaviour player, Vector2 at)
    {
        var body = player.SceneObject.GetComponentInChildren<PlayerScript>()!;
        var delta = at - body.Transform.Position;
        foreach (var rb in player.SceneObject.GetComponentsInChildren<Engine.Physics.RigidBody2D>())
        {
            rb.Position += delta;
            rb.Velocity = Vector2.Zero;
        }
    }
}
