namespace Engine.Animation;

/// <summary>A named value of a controller that game code sets and transitions and blend trees read.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
