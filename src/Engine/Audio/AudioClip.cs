namespace Engine.Audio;

/// <summary>A mono PCM sound in memory (samples in -1..1). Clips are shared, read-only assets.</summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => samples;
    /// <summary>Played from a stream by the device; long clips (music) default to this.</summary>
    public bool Streamed { get; init; }

    /// <summary>Takes ownership of the array: do not change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        Name = name ?? "";
        this.samples = samples;
        SampleRate = sampleRate;
        Streamed = Length > 5f;
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32768f;
        return new AudioClip(name, f, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
