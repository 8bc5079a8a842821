/*
 * Checks tone rendering, clips, the sound builder and WAV encoding against numbers worked out by
 * hand. Samples are computed in memory, so no engine host is needed. The builder tests for
 * looping, echo and normalizing use 1000 samples per second, which makes a sample index equal to a
 * time in milliseconds.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(0.2f, 0.01f)]
    [InlineData(1f, 0.5f)]
    public void ARenderedToneLastsItsDurationPlusRelease(float duration, float release)
    {
        var tone = new Tone { Duration = duration, Envelope = new Envelope(0.01f, 0.1f, 0.5f, release) };
        var samples = Synth.Render(tone);
        // The release is added after the duration, and a fraction of a sample is rounded up so the
        // tail is not cut short. The last sample must be near zero, or the tone would end in a
        // click.
        Assert.Equal((int)MathF.Ceiling((duration + release) * Synth.SampleRate), samples.Length);
        Assert.Equal(0f, samples[^1], 3);
    }

    [Theory]
    [InlineData(1000, 1000, 1f)]
    [InlineData(22050, 11025, 0.5f)]
    [InlineData(44100, 441000, 10f)]
    public void AClipsLengthIsItsSamplesOverItsRate(int rate, int count, float seconds)
    {
        Assert.Equal(seconds, new AudioClip("c", new float[count], rate).Length, 5);
        // The builder goes the other way, from seconds to a sample count, and the clip must turn
        // that back into the same length.
        Assert.Equal(seconds, new SoundBuilder(seconds, rate).ToClip("b").Length, 4);
    }

    [Fact]
    public void SixteenBitClipsAreScaledIntoTheFloatRange()
    {
        var c = AudioClip.FromPcm16("c", new short[] { 0, 16384, -32768 }, 8000);
        // The divisor is 32768: 16384 gives 0.5, and the lowest 16-bit value lands exactly on -1.
        Assert.Equal(new[] { 0f, 0.5f, -1f }, c.Samples.ToArray());
    }

    /// <summary>
    /// Equal temperament around A4 = 440 Hz: C4 is nine semitones lower, 440 * 2^(-9/12) = 261.626,
    /// and Bb3 is one semitone above A3, 220 * 2^(1/12) = 233.082.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#2", 92.499f)]
    [InlineData("Bb3", 233.082f)]
    public void NoteNamesGiveTheirFrequencies(string note, float hz) => Assert.Equal(hz, Synth.Note(note), 2);

    /// <summary>
    /// An unknown letter, a missing octave and an empty name. Assert.Throws wants this exact
    /// exception type, so a derived one would fail the test.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void BadNoteNamesAreRefused(string note) => Assert.Throws<ArgumentException>(() => Synth.Note(note));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void EveryWaveformIsAudibleBoundedAndTheSameEachTime(Waveform wave)
    {
        var tone = new Tone { Wave = wave, Frequency = 300, EndFrequency = 600, Duration = 0.3f, Volume = 0.8f, LowPass = 4000, Seed = 7 };
        var a = Synth.Render(tone);
        var b = Synth.Render(tone);
        // Noise has to repeat as well, which is why the tone carries a fixed seed.
        Assert.Equal(a, b);
        float peak = a.Max(MathF.Abs);
        // The lower bound catches a silent waveform; the upper one is the tone's volume plus a
        // little room for float rounding.
        Assert.InRange(peak, 0.1f, 0.8f + 1e-4f);
    }

    [Fact]
    public void APitchSweepEndsAtItsEndFrequency()
    {
        // A square wave's zero crossings give its period: count them in the last 0.1 s of the glide.
        var tone = new Tone { Wave = Waveform.Square, Frequency = 200, EndFrequency = 800, Duration = 1f, Envelope = Envelope.Gate };
        var s = Synth.Render(tone);
        int from = (int)(0.9f * Synth.SampleRate), to = Synth.SampleRate, crossings = 0;
        for (int i = from + 1; i < to; i++) if (MathF.Sign(s[i]) != MathF.Sign(s[i - 1])) crossings++;
        // Two crossings make one cycle, so 150 crossings in 0.1 s would mean 750 Hz. A straight
        // glide from 200 to 800 averages 770 Hz over this window, inside the accepted range.
        float hz = crossings / 2f / 0.1f;
        Assert.InRange(hz, 700f, 800f);
    }

    [Fact]
    public void TheEnvelopeRisesHoldsAndFallsToSilence()
    {
        var e = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);
        // Halfway up the 0.1 s rise gives 0.5, its end gives 1, and by 0.9 s the level has settled
        // on the held 0.5.
        Assert.Equal(0.5f, e.Level(0.05f, 1f), 3);
        Assert.Equal(1f, e.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, e.Level(0.9f, 1f), 2);
        // The release starts at 1 s and lasts 0.3 s. A straight line from 0.5 would still be at
        // 0.33 here, so the 0.2 limit asks for a faster early fall.
        Assert.InRange(e.Level(1.1f, 1f), 0.01f, 0.2f);
        Assert.Equal(0f, e.Level(1.3f, 1f), 5);
        Assert.Equal(0f, e.Level(-0.1f, 1f));
    }

    [Fact]
    public void ALoopingBuilderWrapsTailsRoundToTheStart()
    {
        var tone = new Tone { Duration = 0.5f, Frequency = 200 };
        // The tone starts at sample 750 and runs past 1000. What belongs at 1100 wraps to index
        // 100 in the loop, while the plain builder drops it.
        var loop = new SoundBuilder(1f, 1000, looping: true).Add(tone, at: 0.75f);
        var plain = new SoundBuilder(1f, 1000).Add(tone, at: 0.75f);
        Assert.NotEqual(0f, loop.Samples[100]);
        Assert.Equal(0f, plain.Samples[100]);
    }

    [Fact]
    public void EchoesRepeatLaterAndQuieter()
    {
        var b = new SoundBuilder(1f, 1000);
        b.Samples[0] = 1f;
        // 0.1 s is 100 samples. The first echo is 1 * mix = 0.5, the second is that times the
        // feedback, 0.25, and the dry sample stays at 1.
        b.Delay(0.1f, feedback: 0.5f, mix: 0.5f);
        Assert.Equal(1f, b.Samples[0]);
        Assert.Equal(0.5f, b.Samples[100], 4);
        Assert.Equal(0.25f, b.Samples[200], 4);
    }

    [Fact]
    public void NormalizeReachesThePeakAndLeavesSilenceAlone()
    {
        var b = new SoundBuilder(0.1f, 1000);
        // A negative sample shows that the peak is taken by absolute value.
        b.Samples[3] = -0.2f;
        Assert.Equal(0.9f, b.Normalize(0.9f).Peak(), 4);
        // Silence has a peak of 0, so scaling by target over peak would divide by zero; the
        // samples must stay 0.
        Assert.Equal(0f, new SoundBuilder(0.1f, 1000).Normalize().Peak());
    }

    [Fact]
    public void WavEncodingWritesAMono16BitHeader()
    {
        var bytes = WavFile.Encode(new short[] { 1, -2, 3 }, 22050);
        // A 44-byte header, then three samples of two bytes each.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // By offset: 22 holds the channel count, 24 the sample rate, 34 the bits per sample and 40
        // the data size in bytes. The samples start at 44, so the second one is at 46.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(-2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
    }
}
