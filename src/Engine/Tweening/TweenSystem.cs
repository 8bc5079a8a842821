using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances every running tween once a frame, after the fixed steps and before components' Update, on scaled
/// time (time scale 0 holds them) or, per tween, on real time. A tween whose target object was destroyed
/// stops without completing; an exception in a tween's setter or callbacks is logged and ends that tween.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    static EngineHost? cachedHost;
    static TweenSystem? cached;

    readonly List<Tween> tweens = new(64);

    /// <summary>Easing of new tweens (sequences start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;
    /// <summary>Whether new tweens run on real time.</summary>
    public bool DefaultRealTime { get; set; }

    /// <summary>The host's tween system, added on first use.</summary>
    public static TweenSystem For(EngineHost host)
    {
        if (ReferenceEquals(cachedHost, host) && cached != null) return cached;
        var system = host.GetSystem<TweenSystem>() ?? host.AddSystem(new TweenSystem());
        cachedHost = host;
        cached = system;
        return system;
    }

    /// <summary>Running tweens, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (IsRunningOnItsOwn(tweens[i])) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        if (tween is not TweenSequence) tween.ease = DefaultEase;
        tween.useRealTime = DefaultRealTime;
        tweens.Add(tween);
        return tween;
    }

    protected internal override void PollInput() => Advance(Host.Time.DeltaTime, Host.Time.UnscaledDeltaTime);

    void Advance(float scaled, float real)
    {
        // Tweens created by callbacks during this pass wait for the next frame.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsRunningOnItsOwn(t) || t.paused) continue;
            if (t.TargetGone) { t.KillInternal(); continue; }
            float dt = t.useRealTime ? real : scaled;
            if (dt <= 0 && t.HasStarted) continue;
            t.elapsed += dt;
            try
            {
                t.Goto(t.elapsed);
                if (t.IsComplete) t.KillInternal();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween");
                t.KillInternal();
            }
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (IsRunningOnItsOwn(t)) tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }

    static bool IsRunningOnItsOwn(Tween t) => t.IsActive && t.parent == null;

    /// <summary>Stops every running tween; without <paramref name="complete"/> values stay where they are and no OnComplete runs.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsRunningOnItsOwn(t)) continue;
            n++;
            t.Kill(complete);
        }
        return n;
    }

    /// <summary>Stops the running tweens whose target is <paramref name="target"/> (tweens inside sequences are left to their sequence).</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsRunningOnItsOwn(t) || !Equals(t.Target, target)) continue;
            n++;
            t.Kill(complete);
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (IsRunningOnItsOwn(t) && Equals(t.Target, target)) return true;
        }
        return false;
    }
}
