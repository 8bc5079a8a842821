using Engine.Core;
using Engine.Rendering;
using Game.Content.SandboxMaps;
using Sandbox.AD;
using Sandbox.Analytics;

namespace Game.Tests.Analytics;

public class ServicePlacementTests : GameFixture
{
    [Theory]
    [InlineData("Level1", TimeCounterType.InCampagn, true, false)]
    [InlineData("Survival", TimeCounterType.InSurvival1, false, false)]
    [InlineData(SandboxMaps.Flat, TimeCounterType.InSandbox_Postap, false, true)]
    [InlineData(SandboxMaps.Junkyard, TimeCounterType.InSandbox_Military, false, true)]
    [InlineData(SandboxMaps.Canyon, TimeCounterType.InCreative_Beach, false, true)]
    public void PlayScenesCountTheirPlayTimeUnderTheirOwnCategory(string scene, TimeCounterType type, bool levelEvents, bool timedInterstitial)
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice()));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(scene);
        Frames(2);
        Assert.Equal(type, SceneObject.FindFirstObjectOfType<TimeCounter>()!.type);
        Assert.Equal(levelEvents, SceneObject.FindFirstObjectOfType<AnalyticsLog>() != null);
        Assert.Equal(timedInterstitial, SceneObject.FindFirstObjectOfType<InterstitialByTimer>() != null);
    }

    [Fact]
    public void TheMenuCarriesTheSecondRunInterstitialAndTheBanner()
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice()));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(Game.Content.Menu.MenuScene.SceneName);
        Frames(2);
        Assert.NotNull(SceneObject.FindFirstObjectOfType<ShowInterstitial>());
        Assert.NotNull(SceneObject.FindFirstObjectOfType<ShowBanner>());
        Assert.Null(SceneObject.FindFirstObjectOfType<TimeCounter>());
    }
}
