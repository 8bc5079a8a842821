using Engine.Core;

namespace Engine.Tweening;

/// <summary>Chained settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Number of cycles; -1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (!CanChangeLength(tween)) return tween;
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Seconds to wait before the first cycle; the start value is read after it.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!CanChangeLength(tween)) return tween;
        tween.delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return tween;
    }

    /// <summary>Real time keeps running while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.useRealTime = realTime;
        return tween;
    }

    /// <summary>What the tween animates: kill by target, and a destroyed scene object or component ends it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetObject(target);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? action) where T : Tween { tween.onStart = action; return tween; }
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween { tween.onUpdate = action; return tween; }
    /// <summary>After each cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween { tween.onStepComplete = action; return tween; }
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween { tween.onComplete = action; return tween; }
    /// <summary>When the tween goes away for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween { tween.onKill = action; return tween; }

    static bool CanChangeLength(Tween tween)
    {
        if (!tween.IsNested) return true;
        Log.Error("The delay and loops of a tween inside a sequence are fixed when it is added.");
        return false;
    }
}
