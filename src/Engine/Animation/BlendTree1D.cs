namespace Engine.Animation;

/// <summary>Clips placed along one float parameter; the pose blends the two neighbours of its value.</summary>
public sealed class BlendTree1D : Motion
{
    readonly List<(AnimationClip clip, float threshold)> children = new();
    readonly string name;

    public string Parameter { get; }
    internal int ParameterHash { get; }
    public override string Name => name;
    public override bool IsLooping => children.Count > 0 && children[0].clip.IsLooping;
    public IReadOnlyList<(AnimationClip clip, float threshold)> Children => children;

    public BlendTree1D(string name, string parameter)
    {
        this.name = name ?? "";
        Parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        ParameterHash = Animator.StringToHash(parameter);
    }

    public BlendTree1D Add(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int i = 0;
        while (i < children.Count && children[i].threshold <= threshold) i++;
        children.Insert(i, (clip, threshold));
        return this;
    }

    /// <summary>The two children around the value and the weight of the second.</summary>
    void Pick(float value, out int a, out int b, out float t)
    {
        int n = children.Count;
        if (value <= children[0].threshold) { a = b = 0; t = 0; return; }
        if (value >= children[n - 1].threshold) { a = b = n - 1; t = 0; return; }
        int i = 1;
        while (children[i].threshold < value) i++;
        a = i - 1;
        b = i;
        float span = children[b].threshold - children[a].threshold;
        t = span > 0 ? (value - children[a].threshold) / span : 0f;
    }

    internal override float LengthFor(Animator animator)
    {
        if (children.Count == 0) return 1f;
        Pick(animator.FloatByHash(ParameterHash), out int a, out int b, out float t);
        return children[a].clip.Length + (children[b].clip.Length - children[a].clip.Length) * t;
    }

    internal override void Sample(Animator animator, float normalizedTime, PoseBuffer into)
    {
        if (children.Count == 0) return;
        Pick(animator.FloatByHash(ParameterHash), out int a, out int b, out float t);
        if (a == b || t <= 0f) { children[a].clip.Sample(animator, normalizedTime, into); return; }
        var s0 = animator.Scratch(0);
        var s1 = animator.Scratch(1);
        s0.Clear();
        s1.Clear();
        children[a].clip.Sample(animator, normalizedTime, s0);
        children[b].clip.Sample(animator, normalizedTime, s1);
        into.Blend(s0, s1, t, animator.RestPose);
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        foreach (var (clip, _) in children) clip.CollectClips(into);
    }
}
