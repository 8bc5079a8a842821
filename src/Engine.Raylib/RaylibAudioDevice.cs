using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The sound device over raylib. Short clips become a sound with a few aliases, so one clip can overlap
/// itself; long (streamed) clips become a music stream over an in-memory WAV, which loops without a gap.
/// When the machine has no sound output the device behaves exactly like <see cref="NullAudioDevice"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    const int VoicesPerSound = 4;

    sealed class Slot
    {
        public Sound Sound;
        public int Voice;
        public bool Loop;
        public bool Paused;
    }

    sealed class Loaded
    {
        public Slot[]? Slots;
        public Music Music;
        public IntPtr WavMemory;
        public int MusicVoice;
        public bool MusicPaused;
        public bool IsMusic => Slots == null;
    }

    readonly NullAudioDevice silent = new();
    readonly Dictionary<int, Loaded> sounds = new();
    readonly Dictionary<int, (Loaded sound, Slot? slot)> voices = new();
    int nextSound = 1, nextVoice = 1;
    bool deviceOpen;

    public bool IsReady { get; private set; }

    public bool Open()
    {
        if (IsReady || deviceOpen) return IsReady;
        // Skip the probe (and its screen of ALSA errors) on machines with no sound hardware or server at all.
        if (HasSoundOutput())
        {
            Raylib.InitAudioDevice();
            deviceOpen = true;
            IsReady = Raylib.IsAudioDeviceReady();
            if (!IsReady)
            {
                Raylib.CloseAudioDevice();
                deviceOpen = false;
            }
        }
        if (!IsReady) silent.Open();
        return IsReady;
    }

    static bool HasSoundOutput()
    {
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return !OperatingSystem.IsLinux();
    }

    public SoundHandle LoadSound(ReadOnlySpan<float> samples, int sampleRate, bool streamed)
    {
        if (!IsReady) return silent.LoadSound(samples, sampleRate, streamed);
        if (samples.Length == 0 || sampleRate <= 0) return default;
        if (streamed)
        {
            var pcm = WavFile.ToPcm16(samples);
            return LoadMusic(pcm, sampleRate) ?? LoadShort(pcm, sampleRate);
        }
        fixed (float* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 32, Channels = 1, Data = p };
            return AddSound(Raylib.LoadSoundFromWave(wave));
        }
    }

    public SoundHandle LoadSound(ReadOnlySpan<short> samples, int sampleRate, bool streamed)
    {
        if (!IsReady) return silent.LoadSound(samples, sampleRate, streamed);
        if (samples.Length == 0 || sampleRate <= 0) return default;
        if (streamed) return LoadMusic(samples, sampleRate) ?? LoadShort(samples, sampleRate);
        return LoadShort(samples, sampleRate);
    }

    SoundHandle LoadShort(ReadOnlySpan<short> samples, int sampleRate)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = p };
            return AddSound(Raylib.LoadSoundFromWave(wave));
        }
    }

    SoundHandle AddSound(Sound baseSound)
    {
        if (!Raylib.IsSoundValid(baseSound)) return default;
        var slots = new Slot[VoicesPerSound];
        slots[0] = new Slot { Sound = baseSound };
        for (int i = 1; i < slots.Length; i++) slots[i] = new Slot { Sound = Raylib.LoadSoundAlias(baseSound) };
        int id = nextSound++;
        sounds[id] = new Loaded { Slots = slots };
        return new SoundHandle(id);
    }

    SoundHandle? LoadMusic(ReadOnlySpan<short> pcm, int sampleRate)
    {
        // The stream reads the WAV from this memory while it plays, so it lives until the sound is unloaded.
        int size = WavFile.HeaderSize + pcm.Length * 2;
        var mem = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Write(new Span<byte>(mem, size), pcm, sampleRate);
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(ext, mem, size);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(mem);
            return null;
        }
        int id = nextSound++;
        sounds[id] = new Loaded { Music = music, WavMemory = (IntPtr)mem };
        return new SoundHandle(id);
    }

    public void UnloadSound(SoundHandle sound)
    {
        if (!IsReady) { silent.UnloadSound(sound); return; }
        if (!sounds.Remove(sound.Id, out var s)) return;
        Unload(s);
    }

    void Unload(Loaded s)
    {
        if (s.Slots != null)
        {
            for (int i = s.Slots.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(s.Slots[i].Sound);
            Raylib.UnloadSound(s.Slots[0].Sound);
            foreach (var slot in s.Slots) if (slot.Voice != 0) voices.Remove(slot.Voice);
        }
        else
        {
            Raylib.UnloadMusicStream(s.Music);
            NativeMemory.Free((void*)s.WavMemory);
            if (s.MusicVoice != 0) voices.Remove(s.MusicVoice);
        }
    }

    public VoiceHandle Play(SoundHandle sound, VoiceSettings settings, bool loop)
    {
        if (!IsReady) return silent.Play(sound, settings, loop);
        if (!sounds.TryGetValue(sound.Id, out var s)) return default;
        int id = nextVoice++;
        if (s.IsMusic)
        {
            if (s.MusicVoice != 0) { voices.Remove(s.MusicVoice); Raylib.StopMusicStream(s.Music); }
            s.Music.Looping = loop;
            s.MusicVoice = id;
            s.MusicPaused = false;
            ApplyMusic(s.Music, settings);
            Raylib.PlayMusicStream(s.Music);
            voices[id] = (s, null);
            return new VoiceHandle(id);
        }
        var slot = FreeSlot(s.Slots!);
        if (slot.Voice != 0) { voices.Remove(slot.Voice); Raylib.StopSound(slot.Sound); }
        slot.Voice = id;
        slot.Loop = loop;
        slot.Paused = false;
        Apply(slot.Sound, settings);
        Raylib.PlaySound(slot.Sound);
        voices[id] = (s, slot);
        return new VoiceHandle(id);
    }

    /// <summary>A slot that is not sounding, else the one started longest ago.</summary>
    static Slot FreeSlot(Slot[] slots)
    {
        Slot oldest = slots[0];
        foreach (var slot in slots)
        {
            if (slot.Voice == 0 || (!slot.Paused && !slot.Loop && !Raylib.IsSoundPlaying(slot.Sound))) return slot;
            if (slot.Voice < oldest.Voice) oldest = slot;
        }
        return oldest;
    }

    // raylib 5.5 takes the pan as the left channel's share: 1 is hard left, 0.5 the centre.
    static float RaylibPan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    static void Apply(Sound s, VoiceSettings v)
    {
        Raylib.SetSoundVolume(s, v.Volume);
        Raylib.SetSoundPitch(s, Math.Max(0.01f, v.Pitch));
        Raylib.SetSoundPan(s, RaylibPan(v.Pan));
    }

    static void ApplyMusic(Music m, VoiceSettings v)
    {
        Raylib.SetMusicVolume(m, v.Volume);
        Raylib.SetMusicPitch(m, Math.Max(0.01f, v.Pitch));
        Raylib.SetMusicPan(m, RaylibPan(v.Pan));
    }

    public void SetVoice(VoiceHandle voice, VoiceSettings settings)
    {
        if (!IsReady) { silent.SetVoice(voice, settings); return; }
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        if (v.slot != null) Apply(v.slot.Sound, settings);
        else ApplyMusic(v.sound.Music, settings);
    }

    public void SetLooping(VoiceHandle voice, bool loop)
    {
        if (!IsReady) { silent.SetLooping(voice, loop); return; }
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        if (v.slot != null) v.slot.Loop = loop;
        else v.sound.Music.Looping = loop;
    }

    public void Stop(VoiceHandle voice)
    {
        if (!IsReady) { silent.Stop(voice); return; }
        if (!voices.Remove(voice.Id, out var v)) return;
        if (v.slot != null)
        {
            Raylib.StopSound(v.slot.Sound);
            v.slot.Voice = 0;
        }
        else
        {
            Raylib.StopMusicStream(v.sound.Music);
            v.sound.MusicVoice = 0;
        }
    }

    public void Pause(VoiceHandle voice)
    {
        if (!IsReady) { silent.Pause(voice); return; }
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        if (v.slot != null)
        {
            v.slot.Paused = true;
            Raylib.PauseSound(v.slot.Sound);
        }
        else
        {
            v.sound.MusicPaused = true;
            Raylib.PauseMusicStream(v.sound.Music);
        }
    }

    public void Resume(VoiceHandle voice)
    {
        if (!IsReady) { silent.Resume(voice); return; }
        if (!voices.TryGetValue(voice.Id, out var v)) return;
        if (v.slot != null)
        {
            v.slot.Paused = false;
            Raylib.ResumeSound(v.slot.Sound);
        }
        else
        {
            v.sound.MusicPaused = false;
            Raylib.ResumeMusicStream(v.sound.Music);
        }
    }

    public bool IsPlaying(VoiceHandle voice)
    {
        if (!IsReady) return silent.IsPlaying(voice);
        if (!voices.TryGetValue(voice.Id, out var v)) return false;
        if (v.slot != null) return !v.slot.Paused && (v.slot.Loop || Raylib.IsSoundPlaying(v.slot.Sound));
        return !v.sound.MusicPaused && Raylib.IsMusicStreamPlaying(v.sound.Music);
    }

    public void Update(double realTime)
    {
        if (!IsReady) { silent.Update(realTime); return; }
        foreach (var s in sounds.Values)
        {
            if (s.IsMusic)
            {
                if (s.MusicVoice != 0 && !s.MusicPaused) Raylib.UpdateMusicStream(s.Music);
                continue;
            }
            // Looping sounds start again when they run out; a frame's gap is fine for effects (music streams).
            foreach (var slot in s.Slots!)
                if (slot.Voice != 0 && slot.Loop && !slot.Paused && !Raylib.IsSoundPlaying(slot.Sound))
                    Raylib.PlaySound(slot.Sound);
        }
    }

    public void Close()
    {
        if (!IsReady) { silent.Close(); return; }
        foreach (var s in sounds.Values) Unload(s);
        sounds.Clear();
        voices.Clear();
        if (deviceOpen) Raylib.CloseAudioDevice();
        deviceOpen = false;
        IsReady = false;
    }
}
