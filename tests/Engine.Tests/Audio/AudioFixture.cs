using Engine.Audio;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

/// <summary>A host with an audio system over a recording, silent device; frames of 1/64 s real time (exact in binary).</summary>
public abstract class AudioFixture : EngineFixture
{
    protected readonly RecordingAudioDevice Device = new();
    protected readonly AudioSystem Audio;

    protected AudioFixture() => Audio = Host.AddSystem(new AudioSystem(Device));

    /// <summary>A silent clip of that many seconds at 1000 samples a second (exact lengths).</summary>
    protected static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    protected AudioSource Source(string name = "speaker", AudioClip? clip = null)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>Runs frames for that many seconds of real time.</summary>
    protected void Seconds(float s) => Frames((int)MathF.Round(s * 64), 1f / 64);
}
