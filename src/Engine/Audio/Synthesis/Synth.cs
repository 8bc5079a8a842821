namespace Engine.Audio;

/// <summary>Renders tones into sample buffers. Deterministic: the same tone gives the same samples.</summary>
public static class Synth
{
    /// <summary>Rate of generated clips: plenty for these sounds, and half the memory of CD rate.</summary>
    public const int SampleRate = 22050;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Frequency of a note name such as "C4", "F#3" or "Bb2".</summary>
    public static float Note(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("empty note name", nameof(name));
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException($"bad note name '{name}'", nameof(name)),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new ArgumentException($"bad note name '{name}'", nameof(name));
        return Midi((octave + 1) * 12 + semitone);
    }

    /// <summary>The tone on its own, <see cref="Tone.TotalLength"/> seconds long.</summary>
    public static float[] Render(Tone tone, int sampleRate = SampleRate)
    {
        var buffer = new float[Math.Max(1, (int)MathF.Ceiling(tone.TotalLength * sampleRate))];
        RenderInto(buffer, 0, false, tone, sampleRate);
        return buffer;
    }

    /// <summary>Adds the tone into the buffer from sample <paramref name="start"/>; with wrap, what runs past the end continues at the start.</summary>
    public static void RenderInto(Span<float> buffer, int start, bool wrap, Tone tone, int sampleRate = SampleRate)
    {
        int n = (int)MathF.Ceiling(tone.TotalLength * sampleRate);
        if (buffer.Length == 0 || n <= 0) return;
        float dt = 1f / sampleRate;
        float gate = Math.Max(0f, tone.Duration);
        float f0 = Math.Max(1f, tone.Frequency);
        float f1 = float.IsNaN(tone.EndFrequency) ? f0 : Math.Max(1f, tone.EndFrequency);
        int sweepSamples = Math.Max(1, (int)(gate * sampleRate));
        float sweep = MathF.Pow(f1 / f0, 1f / sweepSamples);
        bool filtered = tone.LowPass > 0;
        float c0 = tone.LowPass, c1 = float.IsNaN(tone.LowPassEnd) ? c0 : tone.LowPassEnd;
        float duty = Math.Clamp(tone.Duty, 0.01f, 0.99f);
        uint rng = (uint)tone.Seed * 2654435761u | 1u;
        float held = NextNoise(ref rng);
        double phase = 0;
        float f = f0, lp = 0;

        for (int i = 0; i < n; i++)
        {
            int at = start + i;
            if (wrap) { at %= buffer.Length; if (at < 0) at += buffer.Length; }
            else if (at >= buffer.Length) break;
            float t = i * dt;

            float freq = f;
            if (tone.VibratoDepth != 0) freq *= MathF.Pow(2f, tone.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t));
            double prev = phase;
            phase += freq * dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            float p = (float)phase;

            float s = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => phase < prev ? held = NextNoise(ref rng) : held,
            };
            if (tone.Wave == Waveform.Noise && freq * 2 >= sampleRate) s = held = NextNoise(ref rng);

            if (filtered)
            {
                float k = i < sweepSamples ? (float)i / sweepSamples : 1f;
                float cutoff = c0 + (c1 - c0) * k;
                float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(10f, cutoff) * dt);
                lp += a * (s - lp);
                s = lp;
            }
            if (i < sweepSamples) f *= sweep;
            float gain = tone.Volume * tone.Envelope.Level(t, gate);
            if (tone.TremoloDepth != 0) gain *= 1f - tone.TremoloDepth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * tone.TremoloRate * t));
            buffer[at] += s * gain;
        }
    }

    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }
}
