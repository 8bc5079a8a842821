namespace Engine.Tweening;

/// <summary>Moves one value from its start to an end value, writing it through a setter every frame.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T>? resolveEnd;
    readonly float duration;
    T from, to;
    bool hasFrom;

    internal ValueTween(Func<T>? getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? resolveEnd = null)
    {
        this.getter = getter;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.to = to;
        this.duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        this.lerp = lerp;
        this.resolveEnd = resolveEnd;
    }

    public override float Duration => duration;
    /// <summary>The value the tween starts from (read from the getter when it starts, unless given).</summary>
    public T StartValue => from;
    public T EndValue => to;

    /// <summary>Starts from this value instead of the current one. Only before the tween starts.</summary>
    public ValueTween<T> StartAt(T value)
    {
        if (HasStarted) return this;
        from = value;
        hasFrom = true;
        return this;
    }

    internal override void Begin()
    {
        if (!hasFrom && getter != null) from = getter();
        if (resolveEnd != null) to = resolveEnd(from, to);
    }

    internal override void Apply(long cycle, double local)
    {
        float t = duration > 0 ? (float)(local / duration) : 1f;
        if (IsBackwards(cycle)) t = 1f - t;
        setter(lerp(from, to, Easing.Evaluate(ease, t)));
    }
}
