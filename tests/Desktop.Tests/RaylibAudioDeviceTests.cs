/*
 * Takes the audio device through loading, playing, pausing, stopping and closing, whether or not
 * Open succeeds. Its result decides only whether the voices' timing is checked as well.
 */
using Engine.Audio;
using Engine.RaylibBackend;

namespace Desktop.Tests;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void WithOrWithoutASoundCardTheDeviceIsHarmless_AndWithoutOneItKeepsTheNullDevicesBooks()
    {
        var d = new RaylibAudioDevice();
        bool ready = d.Open();
        var shot = d.LoadSound(new float[1000], 1000, streamed: false);
        var music = d.LoadSound(new short[10000], 1000, streamed: true);
        Assert.True(shot.IsValid);
        Assert.True(music.IsValid);
        var a = d.Play(shot, VoiceSettings.Default, loop: false);
        var b = d.Play(shot, new VoiceSettings(0.5f, 1.5f, -1f), loop: false);   // the clip overlaps itself
        var m = d.Play(music, VoiceSettings.Default, loop: true);
        d.SetVoice(b, new VoiceSettings(0.2f, 1f, 1f));
        d.Update(0.5);
        // The shot's 1000 samples at rate 1000 last one second: it still plays at 0.5 and has
        // ended at 1.5, while the looping music goes on.
        if (!ready)
        {
            Assert.True(d.IsPlaying(a));
            d.Update(1.0);
            Assert.False(d.IsPlaying(a));
            Assert.True(d.IsPlaying(m));
        }
        d.Pause(m);
        Assert.False(d.IsPlaying(m));
        // Resumed first, so the last check sees the effect of Stop and not of the pause.
        d.Resume(m);
        d.Stop(m);
        Assert.False(d.IsPlaying(m));
        d.UnloadSound(shot);
        d.Close();
    }
}
