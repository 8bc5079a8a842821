using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A mixer: a tree of groups under "Master" and named snapshots of their volumes. A new mixer has the
/// snapshots "Default" (everything at full volume, current) and "Mute" (everything silent).
/// Transitions run on real time, so they finish while the game is paused.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroupName = "Master";
    public const string DefaultSnapshotName = "Default";
    public const string MuteSnapshotName = "Mute";

    readonly List<AudioMixerGroup> groups = new();
    readonly List<AudioMixerSnapshot> snapshots = new();
    readonly List<float> from = new();
    AudioMixerSnapshot target;
    double transitionStart;
    float transitionSeconds;

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;
    /// <summary>The snapshot last transitioned to (the fade may still be under way).</summary>
    public AudioMixerSnapshot CurrentSnapshot => target;

    public AudioMixer(string name)
    {
        Name = name ?? "";
        Master = new AudioMixerGroup(this, 0, MasterGroupName, null);
        groups.Add(Master);
        from.Add(1f);
        target = AddSnapshot(DefaultSnapshotName, 1f);
        AddSnapshot(MuteSnapshotName, 0f);
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, groups.Count, name, parent);
        groups.Add(g);
        from.Add(1f);
        // A new group follows its parent: full volume of its own in every snapshot.
        foreach (var s in snapshots) s.AddGroup(1f);
        return g;
    }

    /// <summary>A new snapshot with every group at <paramref name="volume"/>.</summary>
    public AudioMixerSnapshot AddSnapshot(string name, float volume = 1f)
    {
        var s = new AudioMixerSnapshot(this, name, groups.Count, volume);
        snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in snapshots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Groups whose path contains the given text, in creation order ("Master" finds the master first).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var list = new List<AudioMixerGroup>();
        foreach (var g in groups) if (g.Path.Contains(subPath, StringComparison.Ordinal)) list.Add(g);
        return list.ToArray();
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups) if (g.Name == name) return g;
        return null;
    }

    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this) throw new ArgumentException($"snapshot {snapshot} belongs to another mixer", nameof(snapshot));
        double now = Now();
        for (int i = 0; i < groups.Count; i++) from[i] = Evaluate(i, now);
        target = snapshot;
        transitionStart = now;
        transitionSeconds = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
    }

    /// <summary>True while a fade between snapshots is still under way.</summary>
    public bool IsTransitioning => transitionSeconds > 0 && Now() - transitionStart < transitionSeconds;

    internal float OwnVolume(int index) => Evaluate(index, Now());

    float Evaluate(int index, double now)
    {
        float to = target[index];
        if (transitionSeconds <= 0) return to;
        double t = (now - transitionStart) / transitionSeconds;
        // A clock that went backwards (a new host) ends the fade rather than restarting it.
        if (t >= 1 || t < 0) return to;
        return from[index] + (to - from[index]) * (float)t;
    }

    static double Now() => EngineHost.HasCurrent ? EngineHost.Current.Time.RealTime : 0;

    public override string ToString() => Name;
}
