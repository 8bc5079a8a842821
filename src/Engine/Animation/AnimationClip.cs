namespace Engine.Animation;

/// <summary>
/// A procedural clip: per bone, curves of local rotation (degrees) and optionally local position, over
/// <see cref="Length"/> seconds. A looping clip wraps; a clip that does not loop holds its last pose.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly List<BoneCurves> bones = new();
    readonly string name;
    bool loop;
    float length;

    public override string Name => name;
    public override bool IsLooping => loop;
    public bool Loop { get => loop; set => loop = value; }
    /// <summary>Seconds; never below one frame at 60 Hz, so normalised time stays defined.</summary>
    public float Length { get => length; set => length = Math.Max(1f / 60f, float.IsNaN(value) ? 0f : value); }
    public IReadOnlyList<BoneCurves> Bones => bones;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name ?? "";
        Length = length;
        this.loop = loop;
    }

    /// <summary>A still pose: each bone held at a local rotation.</summary>
    public static AnimationClip Pose(string name, params (string bone, float degrees)[] rotations)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        foreach (var (bone, degrees) in rotations) clip.Rotate(bone, AnimationCurve.Constant(degrees));
        return clip;
    }

    public AnimationClip Rotate(string bonePath, AnimationCurve degrees)
    {
        For(bonePath).Rotation = degrees ?? throw new ArgumentNullException(nameof(degrees));
        return this;
    }

    /// <summary>Local position curves; an axis left out keeps the bone's own value on that axis.</summary>
    public AnimationClip Move(string bonePath, AnimationCurve? x, AnimationCurve? y)
    {
        var b = For(bonePath);
        b.PositionX = x;
        b.PositionY = y;
        return this;
    }

    BoneCurves For(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var b in bones) if (b.Path == path) return b;
        var n = new BoneCurves(path);
        bones.Add(n);
        return n;
    }

    internal override float LengthFor(Animator animator) => length;

    internal override void Sample(Animator animator, float normalizedTime, PoseBuffer into)
    {
        float u = loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        float t = u * length;
        var slots = animator.SlotsOf(this);
        var rest = animator.RestPose;
        for (int i = 0; i < bones.Count; i++)
        {
            int slot = slots[i];
            if (slot < 0) continue; // the bone is not in this rig
            var b = bones[i];
            if (b.Rotation != null) into.SetRotation(slot, b.Rotation.Evaluate(t));
            if (b.HasPosition)
                into.SetPosition(slot, b.PositionX?.Evaluate(t) ?? rest.X[slot], b.PositionY?.Evaluate(t) ?? rest.Y[slot]);
        }
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        if (!into.Contains(this)) into.Add(this);
    }

    public override string ToString() => $"{name} ({length:0.###} s{(loop ? ", loop" : "")})";
}
