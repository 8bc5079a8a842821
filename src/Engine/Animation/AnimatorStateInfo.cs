namespace Engine.Animation;

/// <summary>
/// What a layer is playing: the state, its normalised time (the whole part counts finished loops) and its
/// length in seconds. The default value means "no state".
/// </summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    public bool IsValid => state != null;
    public string Name => state?.Name ?? "";
    public int NameHash => state?.NameHash ?? 0;
    public string Tag => state?.Tag ?? "";
    public float NormalizedTime { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop => state?.Motion?.IsLooping ?? false;

    /// <summary>True for the state's name or its name behind its layer's ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        if (state == null || name == null) return false;
        if (name == state.Name) return true;
        string layer = state.Layer.Name;
        return name.Length == layer.Length + 1 + state.Name.Length && name.StartsWith(layer, StringComparison.Ordinal) &&
               name[layer.Length] == '.' && name.EndsWith(state.Name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => state != null && state.Tag == tag;

    public override string ToString() => state == null ? "(none)" : $"{state} at {NormalizedTime:0.###}";
}
