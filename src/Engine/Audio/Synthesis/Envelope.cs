namespace Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release: seconds, seconds, level 0..1, seconds. The gate is the note's held
/// length; release starts when it closes. Attack is linear, decay and release fall exponentially.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Straight on and off with a tiny ramp at each end (no clicks).</summary>
    public static readonly Envelope Gate = new(0.003f, 0f, 1f, 0.01f);

    /// <summary>Full level from the first sample to the last, for parts of a seamless loop.</summary>
    public static readonly Envelope Sustained = new(0f, 0f, 1f, 0f);

    /// <summary>A hit that dies away over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    const float Fall = 4.6f; // e^-4.6 ≈ 1 %: the segment ends close to its target

    /// <summary>The level at <paramref name="t"/> seconds after the note started, for a gate of that length.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (Release <= 0 || r >= Release) return 0f;
        float start = Held(gate);
        // Exponential fall with a linear taper so the very end is exactly silent.
        return start * MathF.Exp(-Fall * r / Release) * (1f - r / Release);
    }

    float Held(float t)
    {
        if (Attack > 0 && t < Attack) return t / Attack;
        float d = t - Attack;
        if (Decay <= 0) return Sustain;
        return Sustain + (1f - Sustain) * MathF.Exp(-Fall * d / Decay);
    }
}
