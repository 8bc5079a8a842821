using Engine.Core;

namespace Engine.Audio;

/// <summary>The ears of the scene: positional sources are attenuated and panned from this object's position.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly List<AudioListener> enabledListeners = new();

    /// <summary>The listener enabled last that is still enabled, or null (positional sources then play flat).</summary>
    public static AudioListener? Active
    {
        get
        {
            for (int i = enabledListeners.Count - 1; i >= 0; i--)
            {
                var l = enabledListeners[i];
                if (l.IsAlive && l.IsActiveAndEnabled) return l;
                enabledListeners.RemoveAt(i); // destroyed, or left over from an earlier host
            }
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        enabledListeners.Remove(this);
        enabledListeners.Add(this);
    }

    protected internal override void OnDisable() => enabledListeners.Remove(this);
}
