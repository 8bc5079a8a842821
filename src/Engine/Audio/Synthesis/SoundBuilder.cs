namespace Engine.Audio;

/// <summary>
/// A buffer to compose a clip in: add tones and samples at times, then filter, echo, shape and finish.
/// A looping builder wraps everything that runs past its end round to the start, so the clip loops
/// without a seam (tails of the last notes ring into the first ones).
/// </summary>
public sealed class SoundBuilder
{
    readonly float[] buffer;

    public int SampleRate { get; }
    public bool Looping { get; }
    public float Length => buffer.Length / (float)SampleRate;
    public Span<float> Samples => buffer;

    public SoundBuilder(float seconds, int sampleRate = Synth.SampleRate, bool looping = false)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a sound needs a positive length");
        SampleRate = sampleRate;
        Looping = looping;
        buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    int Index(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public SoundBuilder Add(Tone tone, float at = 0f)
    {
        Synth.RenderInto(buffer, Index(at), Looping, tone, SampleRate);
        return this;
    }

    public SoundBuilder Add(ReadOnlySpan<float> samples, float at = 0f, float gain = 1f)
    {
        int start = Index(at);
        for (int i = 0; i < samples.Length; i++)
        {
            int j = start + i;
            if (Looping) j %= buffer.Length;
            else if (j >= buffer.Length) break;
            if (j < 0) continue;
            buffer[j] += samples[i] * gain;
        }
        return this;
    }

    /// <summary>One-pole low-pass over the whole buffer.</summary>
    public SoundBuilder LowPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, cutoffHz) / SampleRate);
        float y = 0f;
        // A loop's filter starts where its end leaves off.
        if (Looping) for (int i = 0; i < buffer.Length; i++) y += a * (buffer[i] - y);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
        return this;
    }

    /// <summary>One-pole high-pass (takes away rumble and any offset).</summary>
    public SoundBuilder HighPass(float cutoffHz)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, cutoffHz) / SampleRate);
        float y = 0f;
        if (Looping) for (int i = 0; i < buffer.Length; i++) y += a * (buffer[i] - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
        return this;
    }

    /// <summary>Echoes: each repeat <paramref name="seconds"/> later and <paramref name="feedback"/> times quieter.</summary>
    public SoundBuilder Delay(float seconds, float feedback, float mix)
    {
        int d = Index(seconds);
        if (d <= 0 || mix == 0) return this;
        var dry = (float[])buffer.Clone();
        float gain = mix;
        for (int tap = 1; tap <= 8 && MathF.Abs(gain) > 0.01f; tap++, gain *= feedback)
        {
            int offset = tap * d;
            for (int i = 0; i < dry.Length; i++)
            {
                int j = i + offset;
                if (Looping) j %= buffer.Length;
                else if (j >= buffer.Length) break;
                buffer[j] += dry[i] * gain;
            }
        }
        return this;
    }

    /// <summary>Soft clipping: louder and rougher as the drive goes up.</summary>
    public SoundBuilder Drive(float drive)
    {
        if (drive <= 0) return this;
        float norm = 1f / MathF.Tanh(1f + drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * (1f + drive)) * norm;
        return this;
    }

    public SoundBuilder Gain(float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, MathF.Abs(buffer[i]));
        return max > 1e-6f ? Gain(peak / max) : this;
    }

    public SoundBuilder FadeIn(float seconds)
    {
        int n = Math.Min(buffer.Length, Index(seconds));
        for (int i = 0; i < n; i++) buffer[i] *= i / (float)n;
        return this;
    }

    public SoundBuilder FadeOut(float seconds)
    {
        int n = Math.Min(buffer.Length, Index(seconds));
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= i / (float)n;
        return this;
    }

    public float Peak()
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, MathF.Abs(buffer[i]));
        return max;
    }

    /// <summary>The finished clip; samples are clamped to -1..1. The builder should not be used afterwards.</summary>
    public AudioClip ToClip(string name, bool? streamed = null)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        return streamed is bool s ? new AudioClip(name, buffer, SampleRate) { Streamed = s } : new AudioClip(name, buffer, SampleRate);
    }
}
