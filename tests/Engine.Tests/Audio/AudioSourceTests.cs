/*
 * Tests when a source counts as playing and how many voices the device holds, through play, pause,
 * loop, stop and destruction. Timing tests run to one frame before the expected end, check that
 * the sound is still on, then run one more frame and check that it is over. This works because
 * clip lengths and the 1/64 s frames are exact in binary, so no rounding shifts the end. Voices
 * are counted on the device inside the recording one.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests : AudioFixture
{
    /// <summary>
    /// Must equal the frame length used by the fixture's Seconds, so that Seconds(Frame) runs
    /// exactly one frame.
    /// </summary>
    const float Frame = 1f / 64;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]   // the game is paused: sounds still end on real time
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]   // twice the pitch, half the length
    public void AClipPlaysForItsLengthOfRealTime_WhateverTheTimeScale(float timeScale, float pitch)
    {
        Host.Time.TimeScale = timeScale;
        var s = Source(clip: Clip(1f));
        s.Pitch = pitch;
        s.Play();
        var voice = Device.Started[^1];

        // At pitch 1 this is 63 frames and at pitch 2 it is 31. The source and the device's voice
        // must then end in the same frame.
        Seconds(1f / pitch - Frame);
        Assert.True(s.IsPlaying);
        Assert.True(Device.IsPlaying(voice));

        Seconds(Frame);
        Assert.False(s.IsPlaying);
        Assert.False(Device.IsPlaying(voice));
        Assert.Equal(0, Audio.PlayingSourceCount);
    }

    [Fact]
    public void TheNullDeviceEndsAVoiceOnTheRealTimeItIsGiven()
    {
        // Here the device is used without an audio system, so its time moves only through Update.
        // 500 samples at 1000 a second last 0.5 s; the looped voice outlives that and needs Stop.
        var d = new NullAudioDevice();
        d.Open();
        var sound = d.LoadSound(new float[500], 1000, streamed: false);
        var voice = d.Play(sound, VoiceSettings.Default, loop: false);
        var looped = d.Play(sound, VoiceSettings.Default, loop: true);
        d.Update(0.49);
        Assert.True(d.IsPlaying(voice));
        d.Update(0.5);
        Assert.False(d.IsPlaying(voice));
        Assert.True(d.IsPlaying(looped));
        d.Stop(looped);
        Assert.False(d.IsPlaying(looped));
        Assert.Equal(0, d.ActiveVoiceCount);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        var s = Source(clip: Clip(2f));
        var shot = Clip(0.5f, "shot");
        s.Play();
        s.PlayOneShot(shot);
        Seconds(0.25f);
        s.PlayOneShot(shot);
        // The main clip and two shots. The second shot does not cut off the first, which still has
        // 0.25 s to go.
        Assert.Equal(3, Device.Inner.ActiveVoiceCount);

        Seconds(0.25f);   // the first shot is over, the second half way
        Assert.Equal(2, Device.Inner.ActiveVoiceCount);
        // Play replaces the main voice instead of adding one, so the count stays at 2. Stop,
        // below, ends the shot as well.
        s.Play();          // restarting the main clip leaves the shot alone
        Assert.Equal(2, Device.Inner.ActiveVoiceCount);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Device.Inner.ActiveVoiceCount);
    }

    [Fact]
    public void AOneShotAloneCountsAsPlayingUntilItEnds()
    {
        // The source has no clip of its own, so IsPlaying can only come from the one-shot.
        var s = Source();
        s.PlayOneShot(Clip(0.5f));
        Seconds(0.5f - Frame);
        Assert.True(s.IsPlaying);
        Seconds(Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ALoopPlaysOnUntilStopped_AndEndsAtTheEndOfThePassWhenLoopingIsTurnedOff()
    {
        var s = Source(clip: Clip(0.5f));
        s.Loop = true;
        s.Play();
        // Two full passes of 0.5 s and half of a third: Time gives the place within the pass,
        // 0.25, not the total.
        Seconds(1.25f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);

        // Turning the loop off lets the current pass finish, which leaves 0.25 s, or 16 frames.
        s.Loop = false;
        Seconds(0.25f - Frame);
        Assert.True(s.IsPlaying);
        Seconds(Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PausingHoldsThePlaceOnRealTime()
    {
        var s = Source(clip: Clip(1f));
        s.Play();
        Seconds(0.25f);
        s.Pause();
        Assert.False(s.IsPlaying);
        // The pause is longer than the whole clip, so a source that kept counting would have
        // ended. After resuming, the remaining 0.75 s must still be played in full.
        Seconds(2f);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);
        Seconds(0.75f - Frame);
        Assert.True(s.IsPlaying);
        Seconds(Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void SwitchingTheSourceOffStops_AndPlayOnAwakeStartsItWhenSwitchedOn()
    {
        var s = Source(clip: Clip(1f));
        s.Play();
        // No frame is run in this test: switching the object or the component takes effect within
        // the call.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, Device.Inner.ActiveVoiceCount);

        s.SceneObject.SetActive(true);   // play on awake is on by default
        Assert.True(s.IsPlaying);

        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Cleared while the source is off, because switching it on is the moment the flag is read.
        s.PlayOnAwake = false;
        s.Enabled = true;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayingASwitchedOffSourceDoesNothing()
    {
        var s = Source(clip: Clip(1f));
        s.Enabled = false;
        s.Play();
        s.PlayOneShot(Clip(0.1f));
        Assert.False(s.IsPlaying);
        // The device never saw a voice, so the calls were dropped rather than started and stopped
        // again.
        Assert.Empty(Device.Started);
    }

    [Fact]
    public void DestroyingTheObjectOrChangingTheClipStopsTheVoice()
    {
        var a = Source("a", Clip(1f));
        a.Play();
        a.Clip = Clip(1f, "other");
        Assert.False(a.IsPlaying);

        var b = Source("b", Clip(1f));
        b.Play();
        EngineObject.Destroy(b.SceneObject);
        // Destroy is followed by a frame before the count is read, whereas changing the clip above
        // stops the source at once. The count of 0 covers both sources.
        Frames(1);
        Assert.Equal(0, Device.Inner.ActiveVoiceCount);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        var s = Source();
        s.Play();
        // A null clip is accepted and ignored, without an exception.
        s.PlayOneShot(null);
        Assert.False(s.IsPlaying);
        Assert.Empty(Device.Started);
    }

    [Fact]
    public void AClipPlayedAtAPointRemovesItsObjectWhenItEnds()
    {
        var s = AudioSource.PlayClipAtPoint(Clip(0.25f), new System.Numerics.Vector2(3, 0));
        // The object is fetched while the source is still alive, so its state can be checked after
        // it is gone. The extra frame below leaves time for the removal once the clip has ended.
        var o = s.SceneObject;
        Assert.True(s.IsPlaying);
        Seconds(0.25f);
        Frames(1);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void AClipIsLoadedIntoTheDeviceOnce()
    {
        var clip = Clip(0.1f);
        var s = Source();
        s.PlayOneShot(clip);
        s.PlayOneShot(clip);
        // Preloading starts no voice and skips the clip already loaded by the first shot. That
        // leaves two voices started, and two loads: one for each distinct clip.
        Audio.Preload(new[] { clip, Clip(0.1f, "another") });
        Assert.Equal(2, Device.Started.Count);
        Assert.Equal(2, Device.Loads);
    }
}
