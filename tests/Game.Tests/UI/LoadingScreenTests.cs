using Engine.Core;
using Engine.Tweening;
using Game.Content.Scenes;
using Sandbox.Product;
using Sandbox.UI;

namespace Game.Tests.UI;

public class LoadingScreenTests : GameFixture
{
    readonly LoadingScreen overlay;

    public sealed class TypeReader : Behaviour
    {
        public static CurrentSceneType? seenAtCreation;
        protected override void Awake() => seenAtCreation = SceneTypeManager.Instance.currentSceneType;
    }

    public LoadingScreenTests()
    {
        LoadingScreen.isShown = false;
        Host.Scenes.Register("Start", _ => new SceneObject("start thing"));
        Host.Scenes.Register("Level", _ => new SceneObject("reader").AddComponent<TypeReader>());
        Host.Scenes.Register("Other", _ => new SceneObject("other thing"));
        Host.Scenes.Register("WithOverlay", _ => LoadingOverlay.Build());
        Host.Scenes.LoadNow("Start");
        overlay = Host.Build(LoadingOverlay.Build);
        Frames(1);
    }

    float Bar => overlay.slider!.Value;
    float Alpha => overlay.Group!.Alpha;

    /// <summary>The bar's value each frame until the load is done.</summary>
    List<float> LoadAndWatch(string scene)
    {
        var seen = new List<float>();
        overlay.LoadScene(scene);
        Assert.True(LoadingScreen.isShown);
        Assert.Equal(1f, Alpha);
        Host.RunUntil(() =>
        {
            seen.Add(Bar);
            return !LoadingScreen.isShown;
        }, 50);
        return seen;
    }

    [Fact]
    public void TheBarFollowsTheLoadUpwardsOnlyAndTheOverlayGoesDownWhenItIsDone()
    {
        Host.Scenes.LoadFrames = 9; // progress 0.1, 0.2 ... 0.9
        var first = LoadAndWatch("Other");
        Assert.Equal("Other", Host.Scenes.ActiveScene.Name);
        Assert.Contains(first, v => MathF.Abs(v - 0.1f) < 1e-4f);
        Assert.Contains(first, v => MathF.Abs(v - 0.5f) < 1e-4f);
        Assert.Equal(0.9f, Bar, 4); // not set again at the frame the load is done
        Assert.Equal(0f, Alpha);
        Assert.False(overlay.Group!.BlocksRaycasts);
        for (int i = 1; i < first.Count; i++) Assert.True(first[i] >= first[i - 1]);

        var second = LoadAndWatch("Start");
        Assert.All(second, v => Assert.Equal(0.9f, v, 4));
        Assert.Equal("Start", Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UpdateProgressSetsTheBarAsToldAndALoadDoesNotLowerIt()
    {
        overlay.UpdateProgress(0.95f);
        LoadAndWatch("Other");
        Assert.Equal(0.95f, Bar, 4);
        overlay.UpdateProgress(0.2f);
        Assert.Equal(0.2f, Bar, 4);
    }

    [Fact]
    public void EveryTweenIsStoppedNotCompletedWhenALoadStarts()
    {
        var keeper = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(keeper);
        float value = 0;
        bool completed = false;
        Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed = true);
        Tweens.To(() => keeper.Transform.Position, p => keeper.Transform.Position = p, new System.Numerics.Vector2(5, 0), 1f);
        Frames(10);
        float at = value;
        Assert.InRange(at, 0.1f, 9.9f);

        overlay.LoadScene("Other");
        Assert.Equal(0, Tweens.ActiveCount);
        Frames(60);
        Assert.Equal(at, value);
        Assert.False(completed);
        Assert.True(keeper.Transform.Position.X < 5f);
    }

    [Fact]
    public void TheSceneTypeWrittenBeforeTheLoadIsSeenByTheNewScenesComponentsAtCreation()
    {
        TypeReader.seenAtCreation = null;
        SceneTypeManager.Instance.currentSceneType = CurrentSceneType.LEVELS;
        overlay.LoadScene("Level");
        Host.RunUntil(() => !LoadingScreen.isShown);
        Assert.Equal(CurrentSceneType.LEVELS, TypeReader.seenAtCreation);
        Assert.Equal(CurrentSceneType.LEVELS, SceneTypeManager.Instance.CurrentType());
    }

    [Fact]
    public void AnUnknownSceneIsNamedOnceAndThePlayerStaysWhereHeIsWithTheOverlayDown()
    {
        float value = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        overlay.UpdateProgress(0.3f);
        overlay.SetCanvasGroupEnabled(overlay.Group, true);
        LoadingScreen.isShown = true;

        overlay.LoadScene("Nowhere");
        var error = Assert.Single(Errors);
        Assert.Contains("Nowhere", error);
        Assert.False(LoadingScreen.isShown);
        Assert.Equal(0f, Alpha);
        Frames(10);
        Assert.Equal("Start", Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, Tweens.ActiveCount); // the current scene goes on as it was
        Assert.Equal(0.3f, Bar, 4);
    }

    [Fact]
    public void OverlappingLoadsLowerTheFlagWhenTheFirstIsDoneAndTheSecondStillArrives()
    {
        overlay.LoadScene("Other");
        Frames(1);
        overlay.LoadScene("Level");
        Host.RunUntil(() => Host.Scenes.ActiveScene.Name == "Other", 20);
        Frames(1);
        Assert.False(LoadingScreen.isShown);
        Assert.Equal(0f, Alpha);
        Host.RunUntil(() => Host.Scenes.ActiveScene.Name == "Level", 20);
        Assert.Equal("Level", Host.Scenes.ActiveScene.Name);
        Assert.False(LoadingScreen.isShown);
    }

    [Fact]
    public void ASecondOverlayInALaterSceneDestroysItselfAndTheFirstKeepsWorking()
    {
        overlay.UpdateProgress(0.4f);
        LoadAndWatch("WithOverlay");
        Frames(1);
        Assert.Single(SceneObject.FindObjectsOfType<LoadingScreen>());
        Assert.Same(overlay, LoadingScreen.Instance);
        Assert.True(overlay.IsAlive);
        LoadAndWatch("Other");
        Assert.Equal("Other", Host.Scenes.ActiveScene.Name);
        Assert.Equal(0f, Alpha);
    }

    [Fact]
    public void StartGameLoadsItsSceneBeforeItsFirstFrame()
    {
        var start = new SceneObject("StartGame");
        start.SetActive(false);
        start.AddComponent<StartGame>().sceneName = "Other";
        Frames(5);
        Assert.Equal("Start", Host.Scenes.ActiveScene.Name);
        start.SetActive(true);
        Frames(1);
        Assert.True(LoadingScreen.isShown);
        Host.RunUntil(() => !LoadingScreen.isShown);
        Assert.Equal("Other", Host.Scenes.ActiveScene.Name);
    }
}
