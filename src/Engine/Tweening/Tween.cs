using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A value animation (or a sequence of them) advanced once a frame by the <see cref="TweenSystem"/>.
/// Configure it with the extension methods of <see cref="TweenSettings"/> right after creating it; it starts
/// moving on the next frame. A completed or killed tween is inactive for good.
/// </summary>
public abstract class Tween
{
    const double Epsilon = 1e-5;

    internal TweenSequence? parent;
    internal double elapsed;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal bool useRealTime;
    internal bool paused;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;
    // Where the last Goto left the tween, in seconds from its start (delay included); -1 before the first.
    internal double lastPosition = -1;
    object? target;
    EngineObject? targetObject;
    bool started;
    long lastCycle;

    public bool IsActive { get; private set; } = true;
    /// <summary>Reached its end. A top-level tween is killed right after.</summary>
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !paused && !IsComplete;
    public bool HasStarted => started;
    /// <summary>Part of a sequence, which drives it.</summary>
    public bool IsNested => parent != null;
    public object? Target => target;
    public float Delay => delay;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public bool UsesRealTime => useRealTime;
    /// <summary>Seconds this tween has run, its delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Length of one cycle in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    public float FullDuration
    {
        get
        {
            int l = EffectiveLoops;
            return l < 0 ? float.PositiveInfinity : delay + Duration * l;
        }
    }

    // Endless loops inside a sequence play once; a zero-length tween cannot loop.
    internal int EffectiveLoops => Duration <= 0 ? 1 : loops < 0 ? (parent != null ? 1 : -1) : Math.Max(1, loops);

    internal bool TargetGone => targetObject is not null && !targetObject.IsAlive;

    internal void SetTargetObject(object? value)
    {
        target = value;
        targetObject = value as EngineObject;
    }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            try { ForceEnd(); }
            catch (Exception ex) { Log.Exception(ex, "tween completion"); }
        }
        KillInternal();
    }

    /// <summary>Jumps to the end, raises OnComplete and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    internal void KillInternal()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        if (onKill == null) return;
        try { onKill(); }
        catch (Exception ex) { Log.Exception(ex, "tween OnKill"); }
    }

    /// <summary>Moves to a position in seconds from the start (delay included); callbacks fire from here.</summary>
    internal void Goto(double position)
    {
        lastPosition = position;
        if (position < delay)
        {
            // A sequence running backwards into this tween's delay: show the start.
            if (started) { Apply(0, 0); IsComplete = false; lastCycle = 0; }
            return;
        }
        float d = Duration;
        int cycles = EffectiveLoops;
        double p = position - delay;
        long cycle;
        double local;
        // Frame times are floats: sums land a hair short of whole seconds, so round ends up within Epsilon.
        bool end = cycles > 0 && (d <= 0 || p + Epsilon >= (double)d * cycles);
        if (end) { cycle = cycles - 1; local = d; }
        else
        {
            cycle = (long)Math.Floor((p + Epsilon) / d);
            local = Math.Max(0, p - cycle * (double)d);
        }
        if (!started)
        {
            started = true;
            Begin();
            onStart?.Invoke();
            if (!IsActive) return;
        }
        Apply(cycle, local);
        if (!IsActive) return;
        onUpdate?.Invoke();
        if (!IsActive) return;
        bool stepDone = cycle > lastCycle || (end && !IsComplete);
        lastCycle = cycle;
        if (stepDone)
        {
            onStepComplete?.Invoke();
            if (!IsActive) return;
        }
        if (!end) { IsComplete = false; return; }
        if (IsComplete) return;
        IsComplete = true;
        onComplete?.Invoke();
    }

    internal void ForceEnd()
    {
        if (!IsActive || IsComplete) return;
        if (EffectiveLoops > 0) { Goto(double.MaxValue); return; }
        // Endless: finish the cycle it is in.
        if (!started)
        {
            started = true;
            Begin();
            onStart?.Invoke();
        }
        Apply(lastCycle, Duration);
        onUpdate?.Invoke();
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Back to the start of the first cycle, keeping the start values (a sequence restarting a loop).</summary>
    internal void Rewind()
    {
        if (started) ShowStart();
        lastPosition = -1;
        lastCycle = 0;
        IsComplete = false;
    }

    internal virtual void ShowStart() => Apply(0, 0);

    /// <summary>Runs once, when the tween first moves (after its delay): read start values here.</summary>
    internal virtual void Begin() { }

    /// <summary>Shows the state at <paramref name="local"/> seconds into cycle <paramref name="cycle"/>.</summary>
    internal abstract void Apply(long cycle, double local);

    internal virtual void OnKilled() { }

    internal bool IsBackwards(long cycle) => loopType == LoopType.Yoyo && (cycle & 1) == 1;
}
