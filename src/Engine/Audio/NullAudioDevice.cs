namespace Engine.Audio;

/// <summary>
/// Silent device for headless runs and machines without sound. It still keeps the books: a voice plays for
/// its sound's length (divided by its pitch) of the real time given to <see cref="Update"/>, so game logic
/// that waits for a sound behaves as with a sound card.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public double Length;
        public bool Loop;
        public double Position;
        public double Stamp;
        public float Pitch;
        public bool Paused;
    }

    readonly Dictionary<int, double> soundLengths = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextSound = 1, nextVoice = 1;
    double now;

    public bool IsReady { get; private set; }
    /// <summary>Voices started so far (tests look at this).</summary>
    public int VoicesStarted { get; private set; }
    /// <summary>Voices sounding at the last update or since.</summary>
    public int ActiveVoiceCount => voices.Count;
    public double Now => now;

    public bool Open() => IsReady = true;

    public SoundHandle LoadSound(ReadOnlySpan<float> samples, int sampleRate, bool streamed) => Load(samples.Length, sampleRate);
    public SoundHandle LoadSound(ReadOnlySpan<short> samples, int sampleRate, bool streamed) => Load(samples.Length, sampleRate);

    SoundHandle Load(int count, int sampleRate)
    {
        int id = nextSound++;
        soundLengths[id] = sampleRate > 0 ? count / (double)sampleRate : 0;
        return new SoundHandle(id);
    }

    public void UnloadSound(SoundHandle sound) => soundLengths.Remove(sound.Id);

    public VoiceHandle Play(SoundHandle sound, VoiceSettings settings, bool loop)
    {
        if (!soundLengths.TryGetValue(sound.Id, out double length)) return default;
        int id = nextVoice++;
        voices[id] = new Voice { Length = length, Loop = loop, Stamp = now, Pitch = Math.Max(0f, settings.Pitch) };
        VoicesStarted++;
        return new VoiceHandle(id);
    }

    public void SetVoice(VoiceHandle voice, VoiceSettings settings)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        Advance(v);
        v.Pitch = Math.Max(0f, settings.Pitch);
    }

    public void SetLooping(VoiceHandle voice, bool loop)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        Advance(v);
        v.Loop = loop;
    }

    public void Stop(VoiceHandle voice) => voices.Remove(voice.Id);

    public void Pause(VoiceHandle voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        Advance(v);
        v.Paused = true;
    }

    public void Resume(VoiceHandle voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        v.Stamp = now;
        v.Paused = false;
    }

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!voices.TryGetValue(voice.Id, out var v)) return false;
        Advance(v);
        return !v.Paused && !Ended(v);
    }

    public void Update(double realTime)
    {
        if (realTime > now) now = realTime;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            Advance(v);
            if (Ended(v)) finished.Add(id);
        }
        for (int i = 0; i < finished.Count; i++) voices.Remove(finished[i]);
    }

    public void Close()
    {
        voices.Clear();
        soundLengths.Clear();
        IsReady = false;
    }

    void Advance(Voice v)
    {
        if (v.Paused) { v.Stamp = now; return; }
        v.Position += (now - v.Stamp) * v.Pitch;
        v.Stamp = now;
        if (v.Loop && v.Length > 0 && v.Position >= v.Length) v.Position %= v.Length;
    }

    static bool Ended(Voice v) => !v.Loop && v.Position >= v.Length - 1e-6;
}
