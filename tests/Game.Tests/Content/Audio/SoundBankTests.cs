using Engine.Audio;
using Game.Content.Audio;

namespace Game.Tests.Content.Audio;

public class SoundBankTests
{
    [Theory]
    [InlineData(SoundKeys.TapButton)]
    [InlineData(SoundKeys.TapButtonBack)]
    [InlineData(SoundKeys.ActionNotPossible)]
    [InlineData(SoundKeys.AddCurrency)]
    [InlineData(SoundKeys.TakeCurrency)]
    [InlineData(SoundKeys.MenuMusic)]
    [InlineData(SoundKeys.LevelMusic)]
    [InlineData(SoundKeys.PistolShot)]
    [InlineData(SoundKeys.RifleShot)]
    [InlineData(SoundKeys.ShotgunShot)]
    [InlineData(SoundKeys.Explosion)]
    [InlineData(SoundKeys.Punch)]
    [InlineData(SoundKeys.BloodSplat)]
    [InlineData(SoundKeys.EngineStart)]
    [InlineData(SoundKeys.EngineStop)]
    [InlineData(SoundKeys.EngineLoop)]
    [InlineData(SoundKeys.CarHorn)]
    public void EveryKeyHasAnAudibleClipOfThatName(string key)
    {
        var clip = SoundBank.Get(key);
        Assert.Equal(key, clip.Name);
        AssertAudible(clip);
    }

    [Theory]
    [InlineData(SoundKeys.HitGroup)]
    [InlineData(SoundKeys.ZombieGroanGroup)]
    [InlineData(SoundKeys.FootstepGroup)]
    public void GroupMembersAnswerTheKeyFollowedByTheirIndex_AndDiffer(string key)
    {
        var members = SoundBank.Groups()[key];
        Assert.Equal(SoundBank.GroupSize, members.Count);
        for (int i = 0; i < members.Count; i++)
        {
            Assert.Equal(key + i, members[i].Name);
            AssertAudible(members[i]);
        }
        Assert.NotEqual(members[0].Samples.ToArray(), members[1].Samples.ToArray());
    }

    [Theory]
    [InlineData(SoundKeys.MenuMusic)]
    [InlineData(SoundKeys.LevelMusic)]
    public void MusicLoopsAreEightToTwentySecondsAndStreamed(string key)
    {
        var clip = SoundBank.Get(key);
        Assert.InRange(clip.Length, 8f, 20f);
        Assert.True(clip.Streamed);
    }

    [Theory]
    [InlineData(SoundKeys.MenuMusic)]
    [InlineData(SoundKeys.LevelMusic)]
    [InlineData(SoundKeys.EngineLoop)]
    public void LoopsHaveNoSeam(string key)
    {
        var clip = SoundBank.Get(key);
        var s = clip.Samples;
        // No click: the step from the last sample to the first is no bigger than the steps inside.
        float seam = MathF.Abs(s[0] - s[^1]), largest = 0;
        for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= largest, $"seam step {seam} is larger than any inside ({largest})");
        // No gap: the first and the last tenth of a second are about as loud as the whole.
        int tenth = clip.SampleRate / 10;
        double whole = Rms(s), head = Rms(s[..tenth]), tail = Rms(s[^tenth..]);
        Assert.True(head > whole / 4 && tail > whole / 4, $"quiet ends: head {head:0.###}, tail {tail:0.###}, whole {whole:0.###}");
    }

    static double Rms(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (float v in s) e += v * v;
        return Math.Sqrt(e / s.Length);
    }

    [Fact]
    public void EffectsAreShortAndNotStreamed()
    {
        foreach (var (key, clip) in SoundBank.Clips())
        {
            if (key is SoundKeys.MenuMusic or SoundKeys.LevelMusic) continue;
            Assert.InRange(clip.Length, 0.05f, 2f);
            Assert.False(clip.Streamed, key);
        }
    }

    [Fact]
    public void TheBankIsMadeOnceAndShared()
    {
        Assert.Same(SoundBank.Clips(), SoundBank.Clips());
        Assert.Same(SoundBank.Get(SoundKeys.TapButton), SoundBank.Clips()[SoundKeys.TapButton]);
        Assert.Equal(SoundBank.Keys.Order(), SoundBank.Clips().Keys.Order());
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Nothing"));
    }

    static void AssertAudible(AudioClip clip)
    {
        float peak = 0;
        double energy = 0;
        foreach (float v in clip.Samples)
        {
            Assert.InRange(v, -1f, 1f);
            peak = Math.Max(peak, MathF.Abs(v));
            energy += v * v;
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / clip.SampleCount) > 0.01, $"{clip.Name} is almost silent");
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
    }
}
