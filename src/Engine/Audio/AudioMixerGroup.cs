namespace Engine.Audio;

/// <summary>A bus of a mixer. Sources routed here sound at the group's volume times its parents' volumes.</summary>
public sealed class AudioMixerGroup
{
    internal readonly int Index;

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    /// <summary>Slash-separated path from the master group, e.g. "Master/Effects".</summary>
    public string Path { get; }

    internal AudioMixerGroup(AudioMixer mixer, int index, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Index = index;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    /// <summary>This group's own volume now (0..1), as set by the current snapshot or a transition under way.</summary>
    public float Volume => Mixer.OwnVolume(Index);

    /// <summary>The volume a routed source hears: this group's and every parent's volume multiplied.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.Parent) v *= g.Volume;
            return v;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Path}";
}
