namespace Engine.Audio;

/// <summary>A named set of group volumes of one mixer ("Default", "Mute").</summary>
public sealed class AudioMixerSnapshot
{
    readonly List<float> volumes = new();

    public AudioMixer Mixer { get; }
    public string Name { get; }

    internal AudioMixerSnapshot(AudioMixer mixer, string name, int groupCount, float volume)
    {
        Mixer = mixer;
        Name = name;
        for (int i = 0; i < groupCount; i++) volumes.Add(volume);
    }

    public float GetVolume(AudioMixerGroup group) => volumes[Check(group)];

    public void SetVolume(AudioMixerGroup group, float volume)
    {
        volumes[Check(group)] = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
    }

    /// <summary>Fades the mixer's groups to this snapshot over that many seconds of real time (0: at once).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    internal float this[int index] => volumes[index];
    internal void AddGroup(float volume) => volumes.Add(volume);

    int Check(AudioMixerGroup group)
    {
        if (group.Mixer != Mixer) throw new ArgumentException($"group {group} is not in mixer {Mixer.Name}", nameof(group));
        return group.Index;
    }

    public override string ToString() => $"{Mixer.Name}:{Name}";
}
