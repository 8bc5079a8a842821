using Engine.Audio;

namespace Sandbox.Audio;

public sealed partial class AudioManager
{
    /// <summary>A source this service started, with the key it was started by.</summary>
    public sealed class AudioPair
    {
        public readonly string key;
        public readonly AudioSource source;

        public AudioPair(string key, AudioSource source)
        {
            this.key = key;
            this.source = source;
        }
    }
}
