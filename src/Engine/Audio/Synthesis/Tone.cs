namespace Engine.Audio;

/// <summary>
/// One synthesised note: an oscillator with a pitch sweep, an envelope and an optional low-pass that may
/// sweep too. It sounds for <see cref="Duration"/> plus the envelope's release.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>Start frequency in Hz.</summary>
    public float Frequency { get; init; } = 440f;
    /// <summary>Frequency reached at the end of <see cref="Duration"/> (exponential glide); NaN keeps the start one.</summary>
    public float EndFrequency { get; init; } = float.NaN;
    /// <summary>Seconds the note is held (the envelope's gate).</summary>
    public float Duration { get; init; } = 0.2f;
    public Envelope Envelope { get; init; } = Envelope.Gate;
    public float Volume { get; init; } = 0.5f;
    /// <summary>Share of each period spent high, for square waves.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Low-pass cut-off in Hz at the start (0: no filter) and at the end (NaN: the same).</summary>
    public float LowPass { get; init; }
    public float LowPassEnd { get; init; } = float.NaN;
    /// <summary>Vibrato: rate in Hz and depth in semitones.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>Tremolo: rate in Hz and depth 0..1 (how far the volume dips).</summary>
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }
    /// <summary>Seed of the noise, so the same tone always renders the same samples.</summary>
    public int Seed { get; init; } = 1;

    public float TotalLength => Duration + Math.Max(0f, Envelope.Release);
}
