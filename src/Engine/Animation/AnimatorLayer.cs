namespace Engine.Animation;

/// <summary>
/// A layer of a controller: named states (the first added is the default) and transitions from any state.
/// A layer poses only the bones its playing motions animate.
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly Dictionary<int, AnimatorState> byHash = new();
    AnimatorState? defaultState;

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    /// <summary>The weight the layer starts with; the base layer always counts as 1.</summary>
    public float DefaultWeight { get; set; }
    public AnimatorLayerBlending Blending { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException("the default state must be of this layer", nameof(value));
            defaultState = value;
        }
    }

    internal AnimatorLayer(AnimatorController controller, int index, string name, float weight, AnimatorLayerBlending blending)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = weight;
        Blending = blending;
    }

    public AnimatorState AddState(string name, Motion? motion, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        var s = new AnimatorState(this, name, motion, speed);
        if (!byHash.TryAdd(s.NameHash, s)) throw new ArgumentException($"layer {Name} already has a state {name}", nameof(name));
        states.Add(s);
        defaultState ??= s;
        Controller.Edited();
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this) throw new ArgumentException("a transition stays within its layer", nameof(destination));
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        Controller.Edited();
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
    public AnimatorState? FindState(int nameHash) => byHash.GetValueOrDefault(nameHash);
}
