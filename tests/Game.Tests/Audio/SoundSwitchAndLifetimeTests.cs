using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Sandbox.Audio;
using static Sandbox.Audio.AudioManager;

namespace Game.Tests.Audio;

public class SoundSwitchAndLifetimeTests : SoundServiceFixture
{
    [Fact]
    public void FirstStartWithoutStoredValuesTurnsBothOnAndWritesThem()
    {
        Service();
        Frames(1);
        Assert.True(AudioManager.GetStateSound);
        Assert.True(AudioManager.GetStateMusic);
        Assert.Equal(1, Prefs.GetInt("Sound", -1));
        Assert.Equal(1, Prefs.GetInt("Music", -1));
        Assert.Equal(1f, Audio.Sounds.Master.EffectiveVolume);
    }

    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 1, false, true)] // anything but 1 counts as off
    public void StoredSwitchesAreReadAndApplied(int sound, int music, bool soundOn, bool musicOn)
    {
        Prefs.SetInt("Sound", sound);
        Prefs.SetInt("Music", music);
        Service();
        Frames(1);
        Assert.Equal(soundOn, AudioManager.GetStateSound);
        Assert.Equal(musicOn, AudioManager.GetStateMusic);
        Assert.Equal(soundOn ? 1f : 0f, Audio.Sounds.Master.EffectiveVolume);
        Assert.Equal(musicOn ? 1f : 0f, Audio.Music.Master.EffectiveVolume);
        Assert.Equal(soundOn ? 1 : 0, Prefs.GetInt("Sound"));
    }

    [Fact]
    public void SwitchesMuteAtOnceAndPersistAcrossARestart()
    {
        var store = PreferenceStore.InMemory();
        Prefs.Use(store);
        Service();
        Frames(1);
        AudioManager.SetStateMusic(false);
        Assert.Equal(0f, Audio.Music.Master.EffectiveVolume);
        Assert.Equal(1f, Audio.Sounds.Master.EffectiveVolume);
        Assert.Equal("Mute", Audio.Music.CurrentSnapshot.Name);

        // The next run of the game reads the same store.
        var next = new EngineHost(new Engine.Timing.ManualClock());
        var audio = next.AddSystem(new AudioSystem(new NullAudioDevice()));
        next.Build(() =>
        {
            var m = new SceneObject("Sound service").AddComponent<AudioManager>();
            m.soundMixer = audio.Sounds;
            m.musicMixer = audio.Music;
            return m;
        });
        next.RunFrames(1);
        Assert.False(AudioManager.GetStateMusic);
        Assert.True(AudioManager.GetStateSound);
        Assert.Equal(0f, audio.Music.Master.EffectiveVolume);
        Assert.Equal(0, store.GetInt("Music", -1));
    }

    [Fact]
    public void MutedSourcesAreStillMadeAndCleanedUp()
    {
        var m = Service(s => s.sounds.Add(new Atributes("Coin", Clip("coin", 0.3f))));
        Frames(1);
        AudioManager.SetStateSound(false);
        var s = AudioManager.Play("Coin")!;
        Assert.Equal(0f, s.OutputAudioMixerGroup!.EffectiveVolume);
        Seconds(0.5f);
        Assert.Empty(m.playingSources);
    }

    [Theory]
    [InlineData(EnAudioType.SOUND, false, true, false)]
    [InlineData(EnAudioType.SOUND, true, false, true)]
    [InlineData(EnAudioType.MUSIC, true, false, false)]
    [InlineData(EnAudioType.MUSIC, false, true, true)]
    public void CheckForMuteSwitchesItsObjectOffWhenItsChannelIsMuted(EnAudioType type, bool sound, bool music, bool staysOn)
    {
        Prefs.SetInt("Sound", sound ? 1 : 0);
        Prefs.SetInt("Music", music ? 1 : 0);
        Service();
        var o = Host.Build(() =>
        {
            var obj = new SceneObject("jingle");
            obj.AddComponent<CheckForMute>().audioType = type;
            return obj;
        });
        Frames(1);
        Assert.Equal(staysOn, o.ActiveSelf);
    }

    [Fact]
    public void ADuplicateServiceDestroysItsOwnObjectAndTheFirstKeepsItsSounds()
    {
        var clip = Clip("music");
        var first = Service(m => m.sounds.Add(new Atributes("Menu", clip)));
        AudioManager.Play("Menu", EnAudioType.MUSIC, true);
        var second = Service();
        Frames(1);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, AudioManager.Instance);
        Assert.True(AudioManager.IsPlay("Menu"));
        Assert.Same(Host.Scenes.Kept, first.SceneObject.Scene);
    }

    [Fact]
    public void AServiceMadeOnDemandSaysWhatItLacksAndStaysSilent()
    {
        Assert.Null(AudioManager.Play("Menu", EnAudioType.MUSIC, true));
        Assert.True(AudioManager.HasInstance);
        Assert.Contains(Warnings, w => w.Contains("no sound mixer") && w.Contains("music mixer") && w.Contains("sounds"));
        Frames(1);
        AudioManager.SetStateSound(false);
        Assert.False(AudioManager.GetStateSound);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SoundsKeepPlayingAcrossASceneLoad()
    {
        Host.Scenes.Register("A", _ => { });
        var m = Service(s => s.sounds.Add(new Atributes("Menu", Clip("music"))));
        var music = AudioManager.Play("Menu", EnAudioType.MUSIC, true)!;
        Host.Scenes.LoadNow("A");
        Frames(3);
        Assert.True(m.IsAlive);
        Assert.True(music.IsPlaying);
    }
}
