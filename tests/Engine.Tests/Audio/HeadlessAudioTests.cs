/*
 * Runs audio code with no sound hardware: one test reads the engine assembly's references, the
 * others play a short clip through a host with a null device and through a host with no audio
 * system.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class HeadlessAudioTests : EngineFixture
{
    [Fact]
    public void TheEngineDoesNotDependOnTheWindowLibrary()
    {
        var refs = typeof(AudioSystem).Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(refs, r => r.Name!.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AnAudioSystemWithoutADeviceGivenIsSilentButKeepsTheBooks()
    {
        var audio = Host.AddSystem(new AudioSystem());
        Assert.IsType<NullAudioDevice>(audio.Device);
        Assert.True(audio.HasSound);
        var s = new SceneObject("s").AddComponent<AudioSource>();
        // 100 samples at 1000 per second last 0.1 s, so after four frames of 0.02 s the clip still
        // has 0.02 s to go, and the fifth frame ends it.
        s.Clip = new AudioClip("c", new float[100], 1000);
        s.Play();
        Host.RunFrames(4, 0.02f);
        Assert.True(s.IsPlaying);
        Host.RunFrames(1, 0.02f);
        Assert.False(s.IsPlaying);
        Host.Quit();
    }

    [Fact]
    public void SourcesWorkOnAHostWithNoAudioSystemAtAll()
    {
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = new AudioClip("c", new float[100], 1000);
        s.Play();
        s.PlayOneShot(s.Clip);
        Assert.True(s.IsPlaying);
        Host.RunFrames(5, 0.02f);
        Assert.False(s.IsPlaying);
        Assert.Empty(Errors);
    }
}
