namespace Sandbox.Audio;

public sealed partial class AudioManager
{
    /// <summary>Which bus a sound goes through, and which switch mutes it.</summary>
    public enum EnAudioType
    {
        SOUND = 0,
        MUSIC = 1,
    }
}
