namespace Engine.Rendering;

/// <summary>Values over 0..1, joined by straight lines; the ends hold outside the keys.</summary>
public sealed class FloatCurve
{
    readonly float[] times;
    readonly float[] values;

    public FloatCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = sorted.Select(k => k.time).ToArray();
        values = sorted.Select(k => k.value).ToArray();
    }

    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            float f = span <= 0 ? 1f : (t - times[i - 1]) / span;
            return values[i - 1] + (values[i] - values[i - 1]) * f;
        }
        return values[last];
    }
}
