using Engine.Audio;
using Engine.Core;
using Game.Content.Audio;
using Game.Content.Scenes;
using Sandbox.Audio;
using Sandbox.UI;

namespace Game.Tests.Content.Scenes;

public class BootSceneTests : GameFixture
{
    void Boot(bool dev = false)
    {
        LoadingScreen.isShown = false;
        Host.AddSystem(new AudioSystem(new NullAudioDevice()));
        GameSetup.Configure(Host, new GameOptions { Dev = dev });
        Host.Scenes.LoadNow(GameSetup.FirstScene);
    }

    [Fact]
    public void TheBootShowsTheOverlayWithARisingBarThenReachesTheMenuAndTheOverlayGoesDown()
    {
        Boot();
        var overlay = LoadingScreen.Instance;
        var bar = new List<float>();
        bool reached = Host.RunUntil(() =>
        {
            if (Host.Scenes.ActiveScene.Name == Game.Content.Menu.MenuScene.SceneName) return true;
            Assert.Equal(1f, overlay.Group!.Alpha);
            bar.Add(overlay.slider!.Value);
            return false;
        }, 600);
        Assert.True(reached);
        Assert.True(bar.Count > 30, "the boot should be seen for a moment");
        for (int i = 1; i < bar.Count; i++) Assert.True(bar[i] >= bar[i - 1]);
        Assert.True(bar[^1] > 0.5f);
        Frames(1);
        Assert.Equal(0f, overlay.Group!.Alpha);
        Assert.False(LoadingScreen.isShown);
        Assert.True(AudioManager.IsPlay(SoundKeys.MenuMusic));
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryKeyTheGameUsesHasAClipInTheSoundService()
    {
        Boot();
        Frames(1);
        var keys = typeof(SoundKeys).GetFields().Select(f => (string)f.GetValue(null)!).ToList();
        var groups = new[] { SoundKeys.HitGroup, SoundKeys.ZombieGroanGroup, SoundKeys.FootstepGroup };
        foreach (var key in keys.Except(groups))
            Assert.True(AudioManager.Play(key) != null, $"no clip for {key}");
        foreach (var g in groups)
            for (int i = 0; i < SoundBank.GroupSize; i++)
                Assert.True(AudioManager.Play(g + i) != null, $"no clip for {g}{i}");
        foreach (var key in new[] { AudioManager.TAP_BUTTON, AudioManager.TAP_BUTTON_BACK, AudioManager.ACTION_NOT_POSSIBLE })
        {
            int before = AudioManager.Instance.playingSources.Count;
            AudioManager.PlayDefault(key);
            Assert.Equal(before + 1, AudioManager.Instance.playingSources.Count);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheScreenshotToolIsPlacedInEverySceneOnlyWithDev(bool dev, int perScene)
    {
        Boot(dev);
        Assert.Equal(perScene, SceneObject.FindObjectsOfType<ScreenShots>().Length);
        Host.RunUntil(() => Host.Scenes.ActiveScene.Name == Game.Content.Menu.MenuScene.SceneName, 600);
        Assert.Equal(perScene, SceneObject.FindObjectsOfType<ScreenShots>().Length);
    }
}
