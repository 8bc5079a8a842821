using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Mono 16-bit PCM WAV encoding: for streaming clips to a device and for saving them to listen to.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    public static byte[] Encode(ReadOnlySpan<short> pcm, int sampleRate)
    {
        var bytes = new byte[HeaderSize + pcm.Length * 2];
        Write(bytes, pcm, sampleRate);
        return bytes;
    }

    public static byte[] Encode(AudioClip clip) => Encode(ToPcm16(clip.Samples), clip.SampleRate);

    /// <summary>Writes header and samples into <paramref name="dst"/>, which must hold 44 + 2 × samples bytes.</summary>
    public static void Write(Span<byte> dst, ReadOnlySpan<short> pcm, int sampleRate)
    {
        int size = HeaderSize + pcm.Length * 2;
        if (dst.Length < size) throw new ArgumentException("buffer too small for the WAV", nameof(dst));
        Tag(dst, 0, "RIFF"); BinaryPrimitives.WriteInt32LittleEndian(dst[4..], size - 8); Tag(dst, 8, "WAVE");
        Tag(dst, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(dst[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(dst[20..], 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(dst[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(dst[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(dst[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(dst[32..], 2);              // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(dst[34..], 16);
        Tag(dst, 36, "data"); BinaryPrimitives.WriteInt32LittleEndian(dst[40..], pcm.Length * 2);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(dst[(HeaderSize + i * 2)..], pcm[i]);
    }

    static void Tag(Span<byte> dst, int at, string tag)
    {
        for (int i = 0; i < 4; i++) dst[at + i] = (byte)tag[i];
    }
}
