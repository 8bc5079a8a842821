namespace Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of clips driven by a parameter.</summary>
public abstract class Motion
{
    public abstract string Name { get; }
    public abstract bool IsLooping { get; }

    /// <summary>Seconds of one cycle at speed 1, with the animator's present parameters.</summary>
    internal abstract float LengthFor(Animator animator);
    /// <summary>Writes the pose at a normalised time (0..1 is one cycle) into <paramref name="into"/>, which is clear.</summary>
    internal abstract void Sample(Animator animator, float normalizedTime, PoseBuffer into);
    internal abstract void CollectClips(List<AnimationClip> into);
}
