using Engine.Audio;

namespace Sandbox.Audio;

public sealed partial class AudioManager
{
    /// <summary>One keyed clip.</summary>
    [Serializable]
    public sealed class Atributes
    {
        public string key = "";
        public AudioClip? clip;

        public Atributes() { }

        public Atributes(string key, AudioClip clip)
        {
            this.key = key;
            this.clip = clip;
        }
    }
}
