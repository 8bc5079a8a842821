/*
 * Tests mixer groups and snapshots, and the volume and pan that sources send to the device. Mixer
 * tests switch snapshots with TransitionTo and read group volumes, running frames where a fade
 * needs time. Source tests play through the fixture's recording device and look at the settings it
 * received, either straight after Play or after a frame has passed changes on to a playing voice.
 * Fades advance on the fixture's real-time frames of 1/64 s.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioMixerTests : AudioFixture
{
    [Fact]
    public void ANewMixerHasAMasterGroupAndDefaultAndMuteSnapshots()
    {
        var m = new AudioMixer("Sounds");
        Assert.Same(m.Master, m.FindMatchingGroups("Master")[0]);
        Assert.Same(m.FindSnapshot("Default"), m.CurrentSnapshot);
        Assert.NotNull(m.FindSnapshot("Mute"));
        Assert.Null(m.FindSnapshot("Loud"));
        Assert.Equal(1f, m.Master.Volume);
    }

    [Fact]
    public void SnapshotsFadeTheBusVolumesOnRealTime_EvenWhenTheGameIsPaused()
    {
        // A time scale of 0 stops game time, so a fade that counted game time would never move.
        Host.Time.TimeScale = 0f;
        var m = Audio.Sounds;
        // A duration of 0 applies the snapshot within the call, with no frame needed.
        m.FindSnapshot("Mute")!.TransitionTo(0f);
        Assert.Equal(0f, m.Master.Volume);

        m.FindSnapshot("Default")!.TransitionTo(1f);
        Seconds(0.5f);
        // The fade is linear: half of the second from 0 to 1 gives 0.5.
        Assert.Equal(0.5f, m.Master.Volume, 3);
        Assert.True(m.IsTransitioning);
        Seconds(0.5f);
        Assert.Equal(1f, m.Master.Volume);
        Assert.False(m.IsTransitioning);
    }

    [Fact]
    public void AFadeInterruptedHalfWayStartsFromWhereItGot()
    {
        var m = Audio.Music;
        m.FindSnapshot("Mute")!.TransitionTo(1f);
        Seconds(0.5f);
        // The new fade starts from the volume reached, 0.5, and not from the 0 that Mute was
        // heading for. Halfway from 0.5 to 1 is 0.75; starting from 0 would give 0.5.
        m.FindSnapshot("Default")!.TransitionTo(1f);
        Assert.Equal(0.5f, m.Master.Volume, 3);
        Seconds(0.5f);
        Assert.Equal(0.75f, m.Master.Volume, 3);
    }

    [Fact]
    public void ChildGroupsHearTheirParentsVolume()
    {
        // This mixer is not registered with the audio system, which is enough here because the
        // transitions are immediate.
        var m = new AudioMixer("m");
        var fx = m.AddGroup("Effects");
        var quiet = m.AddSnapshot("Quiet");
        quiet.SetVolume(fx, 0.5f);
        quiet.TransitionTo(0f);
        Assert.Equal(0.5f, fx.EffectiveVolume);
        Assert.Equal("Master/Effects", fx.Path);
        // The group's effective volume includes its parent's, so a master at 0 silences it
        // whatever its own volume is.
        m.FindSnapshot("Mute")!.TransitionTo(0f);
        Assert.Equal(0f, fx.EffectiveVolume);
    }

    [Fact]
    public void MutingABusSilencesItsSourcesButNotOthers_AndTheyStillEndOnTime()
    {
        var routed = Source("routed", Clip(1f));
        routed.OutputAudioMixerGroup = Audio.Sounds.Master;
        var direct = Source("direct", Clip(1f));
        routed.Play();
        // The voice is picked up right after Play, while it is still the latest one started. Both
        // voices are needed later to tell the routed source from the direct one.
        var routedVoice = Device.Started[^1];
        direct.Play();
        var directVoice = Device.Started[^1];

        Audio.Sounds.FindSnapshot("Mute")!.TransitionTo(0f);
        // A voice already playing gets its new volume during a frame, unlike the one started
        // below, which must have it from the start.
        Frames(1);
        Assert.Equal(0f, Device.Settings[routedVoice.Id].Volume);
        Assert.Equal(1f, Device.Settings[directVoice.Id].Volume);

        routed.Play(); // a sound started on a muted bus starts silent
        Assert.Equal(0f, Device.Last.Volume);
        // The second is counted from the restart and matches the clip's length: a silent voice
        // keeps its place in time and ends as usual.
        Seconds(1f);
        Assert.False(routed.IsPlaying);
    }

    [Fact]
    public void MuteAndVolumeOfTheSourceReachTheDevice()
    {
        var s = Source(clip: Clip(1f));
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.5f, Device.Last.Volume);
        s.Mute = true;
        // Mute also reaches the device during a frame. The source's own volume of 0.5 is
        // overridden, but playback goes on.
        Frames(1);
        Assert.Equal(0f, Device.Last.Volume);
        Assert.True(s.IsPlaying);
    }

    /// <summary>
    /// Volume is full up to 8 m and falls linearly to 0 at 40 m, so 24 m gives (40 - 24) / (40 - 8)
    /// = 0.5. The blend mixes that with the flat volume of 1: at 0.5 it is 0.5 * 1 + 0.5 * 0.5 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 1f, 1f, 1)]      // near, to the right
    [InlineData(-3f, 0f, 1f, 1f, -1)]    // near, to the left
    [InlineData(24f, 0f, 1f, 0.5f, 1)]   // half way between 8 m and 40 m
    [InlineData(0f, 50f, 1f, 0f, 0)]     // out of earshot, straight above
    [InlineData(50f, 0f, 0f, 1f, 0)]     // flat: distance does not matter
    [InlineData(24f, 0f, 0.5f, 0.75f, 1)] // half positional
    public void PositionalSourcesFadeWithDistanceAndPanToTheirSide(float x, float y, float blend, float volume, int panSign)
    {
        var ears = new SceneObject("camera");
        // The listener is kept away from the origin so that using the source's world position
        // instead of its offset would give wrong results.
        ears.Transform.Position = new Vector2(10, 5);
        ears.AddComponent<AudioListener>();
        var s = Source(clip: Clip(1f));
        s.Transform.Position = new Vector2(10 + x, 5 + y);
        s.SpatialBlend = blend;
        s.Play();
        Assert.Equal(volume, Device.Last.Volume, 3);
        Assert.Equal(panSign, MathF.Sign(Device.Last.Pan));
    }

    [Fact]
    public void WithoutAListenerPositionalSourcesPlayFlat()
    {
        var s = Source(clip: Clip(1f));
        // At 100 m a listener at the origin would hear nothing, so full volume and centred pan
        // show that distance is ignored.
        s.Transform.Position = new Vector2(100, 0);
        s.SpatialBlend = 1f;
        s.Play();
        Assert.Equal(1f, Device.Last.Volume);
        Assert.Equal(0f, Device.Last.Pan);
    }
}
