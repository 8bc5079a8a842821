using Engine.Audio;
using Engine.Core;
using Sandbox.Audio;
using static Sandbox.Audio.AudioManager;

namespace Game.Tests.Audio;

public class SoundLookupAndCleanUpTests : SoundServiceFixture
{
    readonly AudioClip single = Clip("single");
    readonly AudioClip[] variants = { Clip("k0"), Clip("k1"), Clip("k2") };

    AudioManager WithTables() => Service(m =>
    {
        m.sounds.Add(new Atributes("K1", single));
        m.groups.Add(new SoundsGroup("K", variants));
    });

    [Theory]
    [InlineData("K1", "single")] // the single entry wins over the group member of the same key
    [InlineData("K0", "k0")]
    [InlineData("K2", "k2")]
    public void KeysFindTheSingleEntryFirstThenTheGroupMember(string key, string clip)
    {
        WithTables();
        Assert.Equal(clip, AudioManager.Play(key)!.Clip!.Name);
    }

    [Theory]
    [InlineData("K3")]
    [InlineData("K02")]
    [InlineData("Nothing")]
    public void KeysInNeitherTablePlayNothing(string key)
    {
        var m = WithTables();
        bool called = false;
        Assert.Null(AudioManager.Play(key, _funcAfterFinish: () => called = true));
        Seconds(2);
        Assert.False(called);
        Assert.Empty(m.playingSources);
        Assert.Equal(0, SourcesOn(m.SceneObject));
    }

    [Fact]
    public void PlayRandomPlaysEveryMemberOfTheGroupAndOnlyThose()
    {
        var m = WithTables();
        var keys = new HashSet<string>();
        for (int i = 0; i < 40; i++) AudioManager.PlayRandom("K");
        foreach (var p in m.playingSources) keys.Add(p.key);
        Assert.Equal(new[] { "K0", "K1", "K2" }, keys.Order());
    }

    [Fact]
    public void PlayRandomOfAMissingGroupTriesItsFirstMember()
    {
        var m = Service(s => s.sounds.Add(new Atributes("Lone0", single)));
        Assert.Same(single, AudioManager.PlayRandom("Lone")!.Clip);
        Assert.Null(AudioManager.PlayRandom("Missing"));
        Assert.Single(m.playingSources);
    }

    [Fact]
    public void AOneShotIsCleanedUpOnRealTimeWhileTheGameIsPaused()
    {
        var m = WithTables();
        Host.Time.TimeScale = 0;
        double? calledAt = null;
        double start = Host.Time.RealTime;
        var source = AudioManager.Play("K1", _funcAfterFinish: () => calledAt = Host.Time.RealTime)!;

        Host.RunUntil(() => calledAt != null, 200, 0.01f);
        Assert.InRange(calledAt!.Value - start, 1.05 - 1e-6, 1.07);
        Frames(1, 0.01f);
        Assert.False(source.IsAlive);
        Assert.Empty(m.playingSources);
        Assert.Equal(0, SourcesOn(m.SceneObject));
    }

    [Fact]
    public void AOneShotStaysRegisteredUntilItsCleanUp()
    {
        var m = WithTables();
        AudioManager.Play("K0");
        Seconds(1.0f, 0.01f);
        Assert.True(AudioManager.IsPlay("K0"));
        Assert.Single(m.playingSources);
    }

    [Fact]
    public void LoopsStayUntilDeletedByKey()
    {
        var m = WithTables();
        var loop = AudioManager.Play("K1", EnAudioType.MUSIC, _isLoop: true)!;
        Seconds(5);
        Assert.True(AudioManager.IsPlay("K1"));
        Assert.True(loop.IsPlaying);
        AudioManager.DeleteAudio("K1");
        Assert.False(AudioManager.IsPlay("K1"));
        Assert.False(loop.IsPlaying); // silent at once, not a frame later
        Frames(1);
        Assert.False(loop.IsAlive);
        Assert.Empty(m.playingSources);
    }

    [Fact]
    public void DeleteAllAudioThenMusicLeavesExactlyOneLoopOnTheManager()
    {
        var m = WithTables();
        AudioManager.Play("K1", EnAudioType.MUSIC, _isLoop: true);
        AudioManager.Play("K0");
        AudioManager.Play("K2", EnAudioType.MUSIC, _isLoop: true);
        AudioManager.DeleteAllAudio();
        var music = AudioManager.Play("K2", EnAudioType.MUSIC, _isLoop: true)!;
        Frames(1);
        var left = m.SceneObject.GetComponents<AudioSource>();
        Assert.Single(left);
        Assert.Same(music, left[0]);
        Assert.True(music.Loop);
        Assert.Single(m.playingSources);
    }

    [Fact]
    public void SourcesGoThroughTheMasterGroupOfTheirBus()
    {
        WithTables();
        Assert.Same(Audio.Music.Master, AudioManager.Play("K1", EnAudioType.MUSIC)!.OutputAudioMixerGroup);
        Assert.Same(Audio.Sounds.Master, AudioManager.Play("K1", EnAudioType.SOUND)!.OutputAudioMixerGroup);
    }

    [Fact]
    public void PositionalSourcesAreNotTheManagersOwn()
    {
        var m = WithTables();
        var car = new SceneObject("car");
        var s = AudioManager.Play("K1", car, EnAudioType.SOUND, _isLoop: true)!;
        Assert.Same(car, s.SceneObject);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.False(AudioManager.IsPlay("K1"));
        AudioManager.DeleteAllAudio();
        AudioManager.DeleteAudio("K1");
        Frames(1);
        Assert.True(s.IsAlive);
        Assert.Single(m.playingSources);
    }

    [Fact]
    public void AOneShotWhoseObjectDiedStillLeavesTheListAndRunsItsCallback()
    {
        var m = WithTables();
        var body = new SceneObject("body");
        bool called = false;
        AudioManager.Play("K1", body, EnAudioType.SOUND, false, () => called = true);
        EngineObject.Destroy(body);
        Seconds(1.2f);
        Assert.True(called);
        Assert.Empty(m.playingSources);
    }

    [Fact]
    public void APositionalLoopWhoseObjectDiedIsDroppedAtTheNextPlay()
    {
        var m = WithTables();
        var car = new SceneObject("car");
        AudioManager.Play("K1", car, EnAudioType.SOUND, _isLoop: true);
        EngineObject.Destroy(car);
        Frames(1);
        AudioManager.Play("K0", EnAudioType.SOUND, _isLoop: true);
        Assert.Single(m.playingSources);
        Assert.Equal("K0", m.playingSources[0].key);
    }

    [Fact]
    public void AThrowingCallbackStillCleansUp()
    {
        var m = WithTables();
        AudioManager.Play("K0", _funcAfterFinish: () => throw new InvalidOperationException("boom"));
        Seconds(1.2f);
        Assert.Empty(m.playingSources);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    [Theory]
    [InlineData(AudioManager.TAP_BUTTON, "tap")]
    [InlineData(AudioManager.TAP_BUTTON_BACK, "back")]
    [InlineData(AudioManager.ACTION_NOT_POSSIBLE, "no")]
    public void InterfaceSoundsPlayFlatAndCleanUp(string key, string clip)
    {
        var m = WithTables();
        AudioManager.PlayDefault(key);
        var s = Assert.Single(m.playingSources).source;
        Assert.Equal(clip, s.Clip!.Name);
        Assert.Equal(0f, s.SpatialBlend);
        Seconds(0.5f);
        Assert.Empty(m.playingSources);
    }

    [Fact]
    public void PlayDefaultOfAnotherKeyDoesNothing()
    {
        var m = WithTables();
        AudioManager.PlayDefault("K1");
        Assert.Empty(m.playingSources);
    }

    [Fact]
    public void InvokeRunsOnRealTime()
    {
        WithTables();
        Host.Time.TimeScale = 0;
        int calls = 0;
        AudioManager.Invoke(() => calls++, 0.5f);
        Seconds(0.45f);
        Assert.Equal(0, calls);
        Seconds(0.1f);
        Assert.Equal(1, calls);
    }
}
