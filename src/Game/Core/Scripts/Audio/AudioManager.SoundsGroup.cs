using Engine.Audio;

namespace Sandbox.Audio;

public sealed partial class AudioManager
{
    /// <summary>Variants of one sound: the clip at index i answers the key followed by i ("Hit0", "Hit1" ...).</summary>
    [Serializable]
    public sealed class SoundsGroup
    {
        public string key = "";
        public List<AudioClip> clips = new();

        public SoundsGroup() { }

        public SoundsGroup(string key, IEnumerable<AudioClip> clips)
        {
            this.key = key;
            this.clips = new List<AudioClip>(clips);
        }
    }
}
