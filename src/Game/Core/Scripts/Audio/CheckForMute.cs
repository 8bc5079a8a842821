using Engine.Core;

namespace Sandbox.Audio;

/// <summary>Switches its object off when the channel it belongs to is muted (checked once, before the first frame).</summary>
public sealed class CheckForMute : Behaviour
{
    public AudioManager.EnAudioType audioType = AudioManager.EnAudioType.SOUND;

    protected override void Start()
    {
        bool muted = audioType == AudioManager.EnAudioType.SOUND ? !AudioManager.GetStateSound : !AudioManager.GetStateMusic;
        if (muted) SceneObject.SetActive(false);
    }
}
