namespace Engine.Animation;

/// <summary>A named state of a layer: its motion, how fast it plays, and its ways out.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorLayer Layer { get; }
    /// <summary>What it plays; none poses nothing.</summary>
    public Motion? Motion { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter multiplying <see cref="Speed"/>, or none.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>A float parameter that is the normalised time itself (the state does not advance), or none.</summary>
    public string? TimeParameter { get; set; }
    public string Tag { get; set; } = "";
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion, float speed)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
        Speed = speed;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer) throw new ArgumentException("a transition stays within its layer", nameof(destination));
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        Layer.Controller.Edited();
        return t;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
