using Engine.Core;
using Engine.Storage;
using Engine.Timing;
using Sandbox.GameTutorial;
using TutorialComponent = Sandbox.GameTutorial.Tutorial;

namespace Game.Tests.Tutorial;

public class TutorialTests : GameFixture
{
    readonly TutorialComponent tutorial;
    readonly SceneObject dimmer;
    // Keys of this test only: a store installed by another test may still hold earlier ones.
    readonly string prefix = "T_" + Guid.NewGuid().ToString("N") + "_";

    public TutorialTests()
    {
        dimmer = new SceneObject("Dimmer");
        tutorial = new SceneObject("Tutorial").AddComponent<TutorialComponent>();
        tutorial.isShowTutorial = true;
        tutorial.backgroundObject = dimmer;
        dimmer.SetActive(false);
        foreach (var type in new[] { TutorialActionType.MOVE, TutorialActionType.SANDBOX, TutorialActionType.INHABIT_CHARACTER })
        {
            var panel = new SceneObject("Panel " + type);
            panel.SetActive(false);
            tutorial.tutorialDatas.Add(new TutorialComponent.TutorialData { panel = panel, tutorialActionType = type, saveKey = prefix + type });
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void APanelPausesPlayAndClosingItGivesBackThePaceItFound(float pace)
    {
        Time.TimeScale = pace;
        tutorial.ShowTutorial(TutorialActionType.MOVE);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(dimmer.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(prefix + "MOVE"));
        tutorial.HideTutorial(TutorialActionType.MOVE);
        Assert.Equal(pace, Time.TimeScale);
        Assert.False(dimmer.ActiveSelf);
    }

    [Fact]
    public void TwoOpenPanelsKeepPlayStoppedUntilTheLastCloses()
    {
        tutorial.ShowTutorial(TutorialActionType.SANDBOX);
        tutorial.ShowTutorial(TutorialActionType.INHABIT_CHARACTER);
        Assert.Equal(2, tutorial.activeTutorials);
        tutorial.HideTutorial(TutorialActionType.SANDBOX);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(dimmer.ActiveSelf);
        Assert.False(tutorial.allClosed);
        tutorial.HideTutorial(TutorialActionType.INHABIT_CHARACTER);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(dimmer.ActiveSelf);
        Assert.True(tutorial.allClosed);
    }

    [Fact]
    public void APanelShowsOncePerInstall_AndAnUnknownTypeOrASilentSceneStoresNothing()
    {
        tutorial.ShowTutorial(TutorialActionType.MOVE);
        tutorial.HideTutorial(TutorialActionType.MOVE);
        Frames(1);
        tutorial.ShowTutorial(TutorialActionType.MOVE);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(tutorial.IsTutorialHasAlreadyBeenShown(TutorialActionType.MOVE));

        tutorial.ShowTutorial(TutorialActionType.DRIVING);
        Assert.Equal(1f, Time.TimeScale);

        tutorial.isShowTutorial = false;
        tutorial.ShowTutorial(TutorialActionType.SANDBOX);
        Assert.False(Prefs.HasKey(prefix + "SANDBOX"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
