namespace Engine.Animation;

/// <summary>
/// A value over time from keyframes. Before the first key and after the last the curve holds the end
/// values. Each segment takes its interpolation from the key it starts at.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public IReadOnlyList<Keyframe> Keys => keys;
    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A value that never changes.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, Mode: Interpolation.Constant));

    public static AnimationCurve Linear(params (float time, float value)[] points) =>
        new(points.Select(p => new Keyframe(p.time, p.value, Mode: Interpolation.Linear)).ToArray());

    /// <summary>Smooth through every point (Catmull-Rom slopes), flat at both ends.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points) => SmoothCurve(points, loop: false);

    /// <summary>
    /// Smooth through every point of one cycle whose last point closes it (same value as the first, at the
    /// cycle's length): the slopes at the ends match, so a looping clip turns over without a kink.
    /// </summary>
    public static AnimationCurve SmoothLoop(params (float time, float value)[] points) => SmoothCurve(points, loop: true);

    static AnimationCurve SmoothCurve((float time, float value)[] points, bool loop)
    {
        var p = points.OrderBy(x => x.time).ToArray();
        int n = p.Length;
        var k = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            float slope = 0f;
            if (i > 0 && i < n - 1) slope = (p[i + 1].value - p[i - 1].value) / (p[i + 1].time - p[i - 1].time);
            else if (loop && n >= 3)
            {
                // Across the seam: from the one before last to the second, over a cycle.
                float span = p[1].time - p[0].time + p[n - 1].time - p[n - 2].time;
                if (span > 0) slope = (p[1].value - p[n - 2].value) / span;
            }
            k[i] = new Keyframe(p[i].time, p[i].value, slope, slope, Interpolation.Smooth);
        }
        return new AnimationCurve(k);
    }

    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float u = (time - a.Time) / dt;
        switch (a.Mode)
        {
            case Interpolation.Constant: return a.Value;
            case Interpolation.Linear: return a.Value + (b.Value - a.Value) * u;
            default:
                float u2 = u * u, u3 = u2 * u;
                return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * dt * a.OutTangent +
                       (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * dt * b.InTangent;
        }
    }
}
