namespace Engine.Audio;

/// <summary>
/// The sound backend. Mono PCM goes in, voices come out. Without a working sound card a device must stay
/// harmless: loads and plays succeed silently and voices still end after their length.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Opens the device; false when there is no sound output (the device then stays silent).</summary>
    bool Open();
    bool IsReady { get; }

    /// <summary>Mono samples in -1..1. A streamed sound (music) is played from a stream rather than kept as one buffer.</summary>
    SoundHandle LoadSound(ReadOnlySpan<float> samples, int sampleRate, bool streamed);
    SoundHandle LoadSound(ReadOnlySpan<short> samples, int sampleRate, bool streamed);
    void UnloadSound(SoundHandle sound);

    /// <summary>Starts a voice; one sound may play in several voices at once.</summary>
    VoiceHandle Play(SoundHandle sound, VoiceSettings settings, bool loop);
    void SetVoice(VoiceHandle voice, VoiceSettings settings);
    /// <summary>Turns looping of a playing voice on or off; a voice past its end when looping stops ends at once.</summary>
    void SetLooping(VoiceHandle voice, bool loop);
    void Stop(VoiceHandle voice);
    void Pause(VoiceHandle voice);
    void Resume(VoiceHandle voice);
    /// <summary>True while the voice is sounding: not stopped, not paused, not past its end (looping voices never end).</summary>
    bool IsPlaying(VoiceHandle voice);

    /// <summary>Called once a frame with the real time in seconds: streams are refilled, finished voices retired.</summary>
    void Update(double realTime);
    void Close();
}
