using Engine.Core;
using Engine.Services;
using Engine.Services.Analytics;
using Game.Content.Scenes;
using Zelvo;

namespace Game.Tests.Optional;

public class PluginInitializerTests : GameFixture
{
    SceneObject ads = null!, analytics = null!, loader = null!;

    PluginInitializer Build(bool useInitializer = true, bool persistent = false)
    {
        ads = new SceneObject("Ads");
        analytics = new SceneObject("Analytics");
        loader = new SceneObject("StartGame");
        var o = new SceneObject("Start-up");
        o.SetActive(false);
        var p = o.AddComponent<PluginInitializer>();
        p.useInitializer = useInitializer;
        p.dntDestroyOnLoad = persistent;
        p.AdsManagerObject = ads;
        p.AnalitycsObject = analytics;
        p.loadingSceneObject = loader;
        o.SetActive(true);
        return p;
    }

    /// <summary>Runs a callback inside the frame update of the next frame.</summary>
    sealed class InFrame : Behaviour
    {
        public Action? Run;
        protected override void Update() { var r = Run; Run = null; r?.Invoke(); }
    }

    void DuringNextFrame(Action a)
    {
        new SceneObject("In frame").AddComponent<InFrame>().Run = a;
        Frames(1);
    }

    static void WaitFor(Task? check)
    {
        if (check != null) Assert.True(check.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void TheCreepStopsExactlyAtTheStageTarget()
    {
        var p = Build();
        p.progressStep = 0.3f;
        p.currentProgress = 0.2985f;
        p.UpdateProgressBar();
        Assert.Equal(0.3f, p.currentProgress);
        p.UpdateProgressBar();
        Assert.Equal(0.3f, p.currentProgress);
    }

    [Fact]
    public void TheStagesRunInOrderAndTheFirstSceneLoadsAtTheEndOfTheFrameThatSawTheSecondReport()
    {
        var p = Build();
        Assert.False(ads.ActiveSelf || analytics.ActiveSelf || loader.ActiveSelf);
        Seconds(0.96f);
        Assert.False(ads.ActiveSelf);
        Seconds(0.06f);
        Assert.True(ads.ActiveSelf);
        Assert.InRange(p.progressStep, 0.2f, 0.3f);
        Seconds(0.3f);
        Assert.InRange(p.currentProgress, 0.04f, 0.06f); // 0.003 a frame
        Assert.False(analytics.ActiveSelf);

        // The advertising service reports: the bar jumps to the stage's target at once.
        DuringNextFrame(() => { p.InitAdsManager(); Assert.Equal(p.progressStep, p.currentProgress); });
        double reported = Host.Time.Time;
        Assert.True(Host.RunUntil(() => analytics.ActiveSelf, 200));
        Assert.InRange(Host.Time.Time - reported, 0.98, 1.04);
        Assert.InRange(p.progressStep, 0.5f, 0.6f);
        Seconds(0.2f);
        Assert.False(loader.ActiveSelf);

        p.currentProgress = 0.31f;
        DuringNextFrame(() => p.InitAnalytics());
        Assert.Equal(p.progressStep, p.currentProgress);
        Assert.True(loader.ActiveSelf);
    }

    [Fact]
    public void EachHandlerRunsOnceEvenWhenItsServiceReportsTwice()
    {
        var p = Build();
        var o = new SceneObject("Adapter");
        var adapter = o.AddComponent<FakeAds>();
        Seconds(1.1f);
        AdsManager.InitAds(adapter);
        Assert.True(p.AdsManagerInit);
        p.currentProgress = 0f;
        AdsManager.InitAds(adapter);
        Assert.Equal(0f, p.currentProgress);
    }

    sealed class FakeAds : IAds { }

    [Fact]
    public void WithoutTheStagedStartTheObjectsAreOnAtOnce()
    {
        Build(useInitializer: false);
        Assert.True(ads.ActiveSelf && analytics.ActiveSelf && loader.ActiveSelf);
    }

    [Fact]
    public void ASecondPersistentStartUpDestroysItsOwnObject()
    {
        var first = Build(persistent: true);
        var second = Build(persistent: true);
        Frames(1);
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, PluginInitializer.Instance);
    }

    [Fact]
    public void TheBootReachesTheMenuThroughTheStagedStartUp()
    {
        var service = new LocalAnalytics(null);
        PlatformServices.Current.Analytics = service;
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(GameSetup.FirstScene);
        // The worker's check is waited for, so a busy machine cannot outrun it.
        Assert.True(Host.RunUntil(() => { WaitFor(service.LastCheck); return Host.Scenes.ActiveScene.Name == BootScene.FirstSceneToLoad; }, 1500));
        // 1 s, the network's 2 s start and its report, 1 s, the analytics check: not before 4 s.
        Assert.True(Host.Time.Time > 4.0, $"menu at {Host.Time.Time:0.00} s");
        Assert.True(AdsManager.IsInit);
        Assert.True(Zelvo.Analytics.Instance!.firebaseInitialized);
    }

    [Fact]
    public void AFailedDependencyCheckKeepsTheGameOnTheBootSceneWithTheBarAtTheSecondTarget()
    {
        var service = new LocalAnalytics(null) { CheckResult = DependencyStatus.UnavailableMissing };
        PlatformServices.Current.Analytics = service;
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(GameSetup.FirstScene);
        Assert.True(Host.RunUntil(() => service.LastCheck != null, 500));
        WaitFor(service.LastCheck);
        Seconds(20f);
        Assert.Equal(GameSetup.FirstScene, Host.Scenes.ActiveScene.Name);
        var p = PluginInitializer.Instance!;
        Assert.InRange(p.progressStep, 0.5f, 0.6f);
        Assert.Equal(p.progressStep, p.currentProgress);
        Assert.Contains(Errors, e => e == "Could not resolve all Firebase dependencies: UnavailableMissing");
    }
}
