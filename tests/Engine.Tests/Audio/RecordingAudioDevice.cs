/*
 * Passes each call on to an inner NullAudioDevice, which decides how voices run and end, and notes
 * on the way what a test may want to inspect. Play files the settings under the new voice's id and
 * appends its handle to Started, and SetVoice overwrites that entry. Stopping a voice removes
 * nothing, so its last settings can still be read afterwards.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A silent device that also remembers the last settings sent to each voice.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly NullAudioDevice Inner = new();
    public readonly Dictionary<int, VoiceSettings> Settings = new();
    public readonly List<VoiceHandle> Started = new();

    public bool IsReady => Inner.IsReady;
    public bool Open() => Inner.Open();
    /// <summary>
    /// Goes up for both LoadSound overloads and never down on unload, so it counts loads made, not
    /// sounds held.
    /// </summary>
    public int Loads { get; private set; }

    public SoundHandle LoadSound(ReadOnlySpan<float> samples, int sampleRate, bool streamed)
    {
        Loads++;
        return Inner.LoadSound(samples, sampleRate, streamed);
    }

    public SoundHandle LoadSound(ReadOnlySpan<short> samples, int sampleRate, bool streamed)
    {
        Loads++;
        return Inner.LoadSound(samples, sampleRate, streamed);
    }
    public void UnloadSound(SoundHandle sound) => Inner.UnloadSound(sound);

    public VoiceHandle Play(SoundHandle sound, VoiceSettings settings, bool loop)
    {
        // The inner device hands out the id that keys Settings, so it has to be called first.
        var v = Inner.Play(sound, settings, loop);
        Settings[v.Id] = settings;
        Started.Add(v);
        return v;
    }

    public void SetVoice(VoiceHandle voice, VoiceSettings settings)
    {
        Settings[voice.Id] = settings;
        Inner.SetVoice(voice, settings);
    }

    public void SetLooping(VoiceHandle voice, bool loop) => Inner.SetLooping(voice, loop);
    public void Stop(VoiceHandle voice) => Inner.Stop(voice);
    public void Pause(VoiceHandle voice) => Inner.Pause(voice);
    public void Resume(VoiceHandle voice) => Inner.Resume(voice);
    public bool IsPlaying(VoiceHandle voice) => Inner.IsPlaying(voice);
    public void Update(double realTime) => Inner.Update(realTime);
    public void Close() => Inner.Close();

    /// <summary>The settings of the voice started last.</summary>
    public VoiceSettings Last => Settings[Started[^1].Id];
}
