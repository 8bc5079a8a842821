/*
 * Builds each effect in code: small helpers describe single tones, and the public methods layer
 * them in a SoundBuilder at offsets in seconds, shape the mix and name the clip after its
 * SoundKeys key. SoundBank lists these methods as recipes, calls each on first use and keeps the
 * result; calling one directly builds a new clip. In every chain Normalize follows the drive, echo
 * and filters, so it fixes the final peak, and only FadeOut may come after it. Hit, ZombieGroan
 * and Footstep take a variant, which SoundBank runs from 0 to GroupSize - 1 and which also ends
 * the clip's name.
 */
using Engine.Audio;

namespace Game.Content.Audio;

/// <summary>The game's sound effects, synthesised: short, punchy and a little toy-like, to match the art.</summary>
public static class SoundEffects
{
    /// <summary>
    /// A noise burst whose pluck envelope spans its whole length while the low-pass moves from
    /// cutoff to cutoffEnd. The hold value is passed as the tone's Frequency. Callers give each
    /// burst its own seed, and variants add their number to a base such as 60, so layers and
    /// variants do not share the same noise.
    /// </summary>
    static Tone Noise(float duration, float cutoff, float cutoffEnd, float volume, int seed, float hold = 20000f) => new()
    {
        Wave = Waveform.Noise, Frequency = hold, Duration = duration, Envelope = Envelope.Pluck(duration),
        LowPass = cutoff, LowPassEnd = cutoffEnd, Volume = volume, Seed = seed,
    };

    /// <summary>
    /// A sine that glides between two pitches. Every caller passes a higher from than to, so the
    /// pitch drops as the sound dies away, which gives the knock its weight.
    /// </summary>
    static Tone Thump(float from, float to, float duration, float volume) => new()
    {
        Wave = Waveform.Sine, Frequency = from, EndFrequency = to, Duration = duration, Envelope = Envelope.Pluck(duration), Volume = volume,
    };

    /// <summary>
    /// A steady note with no end pitch; decay sets both its length and its envelope, so it fades
    /// over exactly the time it lasts.
    /// </summary>
    static Tone Ping(float hz, float decay, float volume, Waveform wave = Waveform.Triangle) => new()
    {
        Wave = wave, Frequency = hz, Duration = decay, Envelope = Envelope.Pluck(decay), Volume = volume,
    };

    // ----- interface -----

    public static AudioClip Tap() => new SoundBuilder(0.08f)
        .Add(Thump(1400, 800, 0.05f, 0.7f))
        .Add(Noise(0.015f, 9000, 4000, 0.3f, 11))
        .Normalize(0.7f).ToClip(SoundKeys.TapButton);

    /// <summary>
    /// Built like Tap but lower, 900 to 500 Hz against 1400 to 800, with duller noise, so going
    /// back sounds related yet distinct.
    /// </summary>
    public static AudioClip TapBack() => new SoundBuilder(0.09f)
        .Add(Thump(900, 500, 0.06f, 0.7f))
        .Add(Noise(0.015f, 7000, 3000, 0.3f, 12))
        .Normalize(0.7f).ToClip(SoundKeys.TapButtonBack);

    /// <summary>A low double buzz: "you can't do that".</summary>
    public static AudioClip Denied()
    {
        var buzz = new Tone { Wave = Waveform.Square, Frequency = 150, EndFrequency = 135, Duration = 0.09f, Envelope = new Envelope(0.004f, 0.05f, 0.6f, 0.02f), LowPass = 1400, Volume = 0.6f };
        // The same tone is added twice. The first lasts 0.09 s and the second starts at 0.14 s,
        // leaving a gap of 0.05 s that makes it a double buzz; the second ends at 0.23 s, inside
        // the 0.28 s buffer.
        return new SoundBuilder(0.28f).Add(buzz).Add(buzz, 0.14f).Normalize(0.75f).ToClip(SoundKeys.ActionNotPossible);
    }

    /// <summary>A bright two-note coin.</summary>
    public static AudioClip Coin() => new SoundBuilder(0.4f)
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = Synth.Note("B5"), Duration = 0.07f, Envelope = Envelope.Gate, LowPass = 6000, Volume = 0.35f })
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = Synth.Note("E6"), Duration = 0.3f, Envelope = Envelope.Pluck(0.3f), LowPass = 6000, Volume = 0.35f }, 0.07f)
        .Add(Ping(Synth.Note("E7"), 0.2f, 0.08f, Waveform.Sine), 0.07f)
        .Normalize(0.7f).ToClip(SoundKeys.AddCurrency);

    /// <summary>The till: a metallic clack, then two falling pings.</summary>
    public static AudioClip Purchase() => new SoundBuilder(0.5f)
        .Add(Noise(0.05f, 8000, 3000, 0.5f, 21))
        .Add(Ping(Synth.Note("A6"), 0.25f, 0.45f), 0.04f)
        .Add(Ping(Synth.Note("E6"), 0.35f, 0.45f), 0.13f)
        .Add(Ping(Synth.Note("A7"), 0.15f, 0.1f, Waveform.Sine), 0.04f)
        .Normalize(0.7f).ToClip(SoundKeys.TakeCurrency);

    // ----- weapons -----

    public static AudioClip Pistol() => new SoundBuilder(0.32f)
        .Add(Noise(0.13f, 9000, 900, 0.9f, 31))
        .Add(Thump(190, 55, 0.1f, 0.9f))
        .Drive(1.5f).Delay(0.045f, 0.25f, 0.2f)
        .Normalize(0.85f).FadeOut(0.05f).ToClip(SoundKeys.PistolShot);

    /// <summary>
    /// Two noise layers: a long one whose filter closes from 11000 to 1300, and a short one held at
    /// 3000 for body. The echo comes after the drive, so the repeats are of the already distorted
    /// shot, and the closing fade brings their tail down to silence by the end of the buffer
    /// instead of cutting it off.
    /// </summary>
    public static AudioClip Rifle() => new SoundBuilder(0.5f)
        .Add(Noise(0.2f, 11000, 1300, 1f, 32))
        .Add(Noise(0.06f, 3000, 3000, 0.5f, 33, hold: 4000))
        .Add(Thump(130, 42, 0.14f, 1f))
        .Drive(2f).Delay(0.06f, 0.3f, 0.25f)
        .Normalize(0.9f).FadeOut(0.08f).ToClip(SoundKeys.RifleShot);

    /// <summary>
    /// Heavier than the rifle through a longer blast, 0.36 s against 0.2, a filter that closes much
    /// further, to 380, a lower thump and more drive.
    /// </summary>
    public static AudioClip Shotgun() => new SoundBuilder(0.65f)
        .Add(Noise(0.36f, 6000, 380, 1f, 34))
        .Add(Noise(0.12f, 2500, 600, 0.7f, 35, hold: 3000))
        .Add(Thump(95, 34, 0.3f, 1f))
        .Drive(2.5f).Delay(0.08f, 0.3f, 0.2f)
        .Normalize(0.95f).FadeOut(0.1f).ToClip(SoundKeys.ShotgunShot);

    /// <summary>A boom with a rumble and a crackle that settles.</summary>
    public static AudioClip Explosion() => new SoundBuilder(1.6f)
        .Add(Noise(1.2f, 3200, 140, 1f, 41, hold: 6000))
        .Add(Thump(70, 24, 1.1f, 1f))
        .Add(Noise(0.5f, 1500, 300, 0.5f, 42, hold: 900), 0.05f)
        .Add(Noise(0.05f, 7000, 2000, 0.6f, 43))
        .Drive(2.5f).LowPass(5000)
        .Normalize(0.95f).FadeOut(0.3f).ToClip(SoundKeys.Explosion);

    // ----- bodies -----

    public static AudioClip Punch() => new SoundBuilder(0.22f)
        .Add(Thump(150, 60, 0.12f, 1f))
        .Add(Noise(0.035f, 2600, 900, 0.6f, 51))
        .Drive(1f).Normalize(0.85f).ToClip(SoundKeys.Punch);

    /// <summary>A fleshy hit; each variant a little higher or lower.</summary>
    public static AudioClip Hit(int variant)
    {
        // Variants 0, 1 and 2 give 0.88, 1 and 1.12, so the thump starts at 202.4, 230 or 257.6
        // Hz. The noise's final cutoff stays at 500 for all three.
        float p = 1f + 0.12f * (variant - 1);
        return new SoundBuilder(0.2f)
            .Add(Thump(230 * p, 90 * p, 0.09f, 0.9f))
            .Add(Noise(0.07f, 1900 * p, 500, 0.7f, 60 + variant, hold: 5000))
            .Normalize(0.8f).ToClip(SoundKeys.HitGroup + variant);
    }

    /// <summary>A wet splat with a few droplets after it.</summary>
    public static AudioClip BloodSplat()
    {
        var b = new SoundBuilder(0.4f)
            .Add(Noise(0.18f, 2600, 500, 0.9f, 71, hold: 4500))
            .Add(Thump(300, 120, 0.06f, 0.5f));
        // Droplet start times in seconds; the array's length sets how many there are. The last
        // ends at 0.335 s, so later ones must still fit in the 0.4 s buffer.
        float[] at = { 0.12f, 0.19f, 0.24f, 0.31f };
        // Each droplet chirps upwards and is higher and quieter than the one before: the first
        // goes from 700 to 1100 Hz at 0.22, the fourth from 970 to 1280 Hz at 0.1. Volume falls by
        // 0.04 a step, so a seventh entry would take it below zero.
        for (int i = 0; i < at.Length; i++)
            b.Add(new Tone { Wave = Waveform.Sine, Frequency = 700 + 90 * i, EndFrequency = 1100 + 60 * i, Duration = 0.025f, Envelope = Envelope.Pluck(0.025f), Volume = 0.22f - 0.04f * i }, at[i]);
        return b.LowPass(6000).Normalize(0.75f).ToClip(SoundKeys.BloodSplat);
    }

    /// <summary>A throaty groan: a buzzing low voice through a dark filter, with breath.</summary>
    public static AudioClip ZombieGroan(int variant)
    {
        float[] pitch = { 82f, 96f, 70f };
        // The remainder keeps the index in the table for larger variants: 3 uses 82 Hz again,
        // though its vibrato rate and noise seed still differ.
        float f = pitch[variant % pitch.Length];
        // Three layers: a saw voice that sags to 82% of its pitch, a steady square an octave below
        // it, and breath noise. The breath swaps the helper's pluck for a slow envelope so that it
        // swells along with the voice instead of starting with a hit.
        return new SoundBuilder(1.3f)
            .Add(new Tone
            {
                Wave = Waveform.Saw, Frequency = f, EndFrequency = f * 0.82f, Duration = 0.95f,
                Envelope = new Envelope(0.18f, 0.4f, 0.7f, 0.3f), LowPass = 750, LowPassEnd = 380,
                VibratoRate = 5.5f + variant, VibratoDepth = 0.5f, Volume = 0.8f,
            })
            .Add(new Tone { Wave = Waveform.Square, Frequency = f * 0.5f, Duration = 0.9f, Envelope = new Envelope(0.2f, 0.3f, 0.5f, 0.3f), LowPass = 300, Volume = 0.35f })
            .Add(Noise(0.9f, 900, 500, 0.15f, 80 + variant, hold: 3000) with { Envelope = new Envelope(0.25f, 0.3f, 0.6f, 0.3f) })
            .Drive(1.2f).Normalize(0.8f).ToClip(SoundKeys.ZombieGroanGroup + variant);
    }

    public static AudioClip Footstep(int variant)
    {
        // Steps of 8% around variant 1: 0.92, 1 and 1.08. The thump starts at 96.6, 105 or 113.4
        // Hz and always ends at 60.
        float p = 1f + 0.08f * (variant - 1);
        return new SoundBuilder(0.12f)
            .Add(Noise(0.05f, 1300 * p, 400, 0.8f, 90 + variant, hold: 8000))
            .Add(Thump(105 * p, 60, 0.04f, 0.6f))
            .Normalize(0.5f).ToClip(SoundKeys.FootstepGroup + variant);
    }

    // ----- the car -----

    static Tone Motor(float from, float to, float duration, Envelope envelope, float volume) => new()
    {
        Wave = Waveform.Saw, Frequency = from, EndFrequency = to, Duration = duration, Envelope = envelope,
        LowPass = 550, Volume = volume, TremoloRate = from / 6f, TremoloDepth = 0.5f,
    };

    /// <summary>
    /// A short noise burst, then two motors together from 0.05 s, the second an octave lower,
    /// squarer and at half the volume. Motor sets its tremolo to a sixth of the starting pitch,
    /// here 5 and 2.5 Hz, and that rate does not follow the pitch as it climbs.
    /// </summary>
    public static AudioClip EngineStart() => new SoundBuilder(1.1f)
        .Add(Noise(0.08f, 2500, 800, 0.5f, 101))
        .Add(Motor(30, 80, 0.75f, new Envelope(0.05f, 0.3f, 0.8f, 0.25f), 0.8f), 0.05f)
        .Add(Motor(15, 40, 0.75f, new Envelope(0.05f, 0.3f, 0.8f, 0.25f), 0.4f) with { Wave = Waveform.Square, LowPass = 300 }, 0.05f)
        .Drive(1.5f).Normalize(0.75f).ToClip(SoundKeys.EngineStart);

    /// <summary>
    /// Starts at 75 Hz, close to the 76 Hz idle and the 80 Hz at which EngineStart ends, so the
    /// three clips can follow one another without a clear jump in pitch; change them together. The
    /// noise at 0.62 s lands just after the 0.6 s motor as a last clunk.
    /// </summary>
    public static AudioClip EngineStop() => new SoundBuilder(0.9f)
        .Add(Motor(75, 28, 0.6f, new Envelope(0.005f, 0.4f, 0.6f, 0.25f), 0.8f))
        .Add(Noise(0.06f, 2000, 600, 0.3f, 102), 0.62f)
        .Drive(1.5f).Normalize(0.7f).ToClip(SoundKeys.EngineStop);

    /// <summary>
    /// The idle: one second holding whole periods of every part (76 Hz, 38 Hz, chugging at 19 Hz),
    /// so it loops without a seam.
    /// </summary>
    public static AudioClip EngineLoop() => new SoundBuilder(1f, looping: true)
        .Add(new Tone { Wave = Waveform.Saw, Frequency = 76, Duration = 1f, Envelope = Envelope.Sustained, Volume = 0.6f, TremoloRate = 19, TremoloDepth = 0.6f })
        .Add(new Tone { Wave = Waveform.Square, Frequency = 38, Duration = 1f, Envelope = Envelope.Sustained, Volume = 0.35f, TremoloRate = 19, TremoloDepth = 0.4f })
        .LowPass(600).Drive(1.2f).Normalize(0.6f).ToClip(SoundKeys.EngineLoop, streamed: false);

    /// <summary>Two flat square notes a third apart, like a small car's horn.</summary>
    public static AudioClip Horn() => new SoundBuilder(0.42f)
        .Add(new Tone { Wave = Waveform.Square, Frequency = 415, Duration = 0.35f, Envelope = new Envelope(0.01f, 0.1f, 0.85f, 0.05f), LowPass = 2600, Volume = 0.5f })
        .Add(new Tone { Wave = Waveform.Square, Frequency = 523, Duration = 0.35f, Envelope = new Envelope(0.01f, 0.1f, 0.85f, 0.05f), LowPass = 2600, Volume = 0.45f })
        .Drive(0.8f).Normalize(0.7f).ToClip(SoundKeys.CarHorn);
}
