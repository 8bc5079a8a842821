using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Sandbox.Audio;

namespace Game.Tests.Audio;

/// <summary>A host with the audio system and a sound service built the way a scene builds it.</summary>
public abstract class SoundServiceFixture : GameFixture
{
    protected readonly AudioSystem Audio;
    protected readonly List<string> Warnings = new();

    protected SoundServiceFixture()
    {
        Audio = Host.AddSystem(new AudioSystem(new NullAudioDevice()));
        Log.AddSink((level, msg) => { if (level == LogLevel.Warning) Warnings.Add(msg); });
    }

    protected static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(8000 * seconds)], 8000);

    /// <summary>Creation steps held back until the fields are set, as in a scene.</summary>
    protected AudioManager Service(Action<AudioManager>? setup = null) => Host.Build(() =>
    {
        var m = new SceneObject("Sound service").AddComponent<AudioManager>();
        m.soundMixer = Audio.Sounds;
        m.musicMixer = Audio.Music;
        m.tapButton = Clip("tap", 0.1f);
        m.tapButtonBack = Clip("back", 0.1f);
        m.actionNotPossible = Clip("no", 0.2f);
        setup?.Invoke(m);
        return m;
    });

    protected int SourcesOn(SceneObject o) => o.GetComponents<AudioSource>().Length;

    public override void Dispose()
    {
        Prefs.Use(null);
        base.Dispose();
    }
}
