using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Build it in the frame you create it: once it has started, or once it
/// is itself nested in another sequence, it can no longer change. Tweens added to it are driven by it and
/// no longer run on their own.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly List<SequenceItem> items = new();
    float duration;
    float lastAddedAt;
    // Where the timeline stands inside the current cycle; -1 before the first move of a cycle.
    double position = -1;
    long cycleSeen;

    internal TweenSequence() => ease = Ease.Linear;

    public override float Duration => duration;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (CanAdd(tween)) Add(duration, tween);
        return this;
    }

    /// <summary>Adds the tween at the start of the last tween, interval or callback added.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (CanAdd(tween)) Add(lastAddedAt, tween);
        return this;
    }

    /// <summary>Adds the tween at a time from the start of the sequence.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        if (CanAdd(tween)) Add(Math.Max(0f, atSeconds), tween);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        lastAddedAt = duration;
        if (float.IsFinite(seconds) && seconds > 0) duration += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback)
    {
        if (CanEdit()) AddCallback(duration, callback);
        return this;
    }

    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        if (CanEdit()) AddCallback(Math.Max(0f, atSeconds), callback);
        return this;
    }

    bool CanEdit()
    {
        if (!IsActive || HasStarted || IsNested)
        {
            Log.Error("A tween sequence can only be changed before it starts and before it is nested.");
            return false;
        }
        return true;
    }

    bool CanAdd(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit()) return false;
        bool ancestor = false;
        for (var s = this; s != null; s = s.parent) if (ReferenceEquals(s, tween)) ancestor = true;
        if (ancestor || !tween.IsActive || tween.HasStarted || tween.IsNested)
        {
            Log.Error("Only a new, unstarted tween that is in no other sequence can be added to a sequence.");
            return false;
        }
        return true;
    }

    void Add(float at, Tween tween)
    {
        tween.parent = this; // the system stops running it on its own
        float length = tween.FullDuration;
        Insert(new SequenceItem(at, length, tween, null));
        duration = Math.Max(duration, at + length);
    }

    void AddCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Insert(new SequenceItem(at, 0f, null, callback));
        duration = Math.Max(duration, at);
    }

    void Insert(SequenceItem item)
    {
        // Sorted by start; equal starts keep the order they were added in.
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start) i--;
        items.Insert(i, item);
        lastAddedAt = item.Start;
    }

    internal override void Apply(long cycle, double local)
    {
        double d = duration;
        double eased = ease == Ease.Linear || d <= 0 ? local : Easing.Evaluate(ease, (float)(local / d)) * d;
        double target = IsBackwards(cycle) ? d - eased : eased;
        if (cycle > cycleSeen)
        {
            if (loopType == LoopType.Restart)
            {
                MoveTo(d);
                RewindItems();
                position = -1;
            }
            else MoveTo((cycleSeen & 1) == 1 ? 0 : d); // finish the leg it was on, then turn
        }
        cycleSeen = cycle;
        MoveTo(target);
    }

    void MoveTo(double to)
    {
        double from = position;
        if (to == from) return;
        if (to > from)
        {
            for (int i = 0; i < items.Count && IsActive; i++)
            {
                var it = items[i];
                if (it.Start > to) break;
                if (it.Callback != null) { if (it.Start > from) it.Callback(); }
                else Drive(it, to);
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0 && IsActive; i--)
            {
                var it = items[i];
                if (it.Callback != null) { if (it.Start >= to && it.Start < from) it.Callback(); }
                else Drive(it, to);
            }
        }
        position = to;
    }

    static void Drive(in SequenceItem it, double to)
    {
        var tween = it.Tween!;
        if (!tween.IsActive) return;
        if (tween.TargetGone) { tween.KillInternal(); return; }
        if (tween.lastPosition < 0 && to < it.Start) return; // not reached yet
        double local = Math.Clamp(to - it.Start, 0, it.Length);
        if (local == tween.lastPosition) return;
        tween.Goto(local);
    }

    void RewindItems()
    {
        // Latest first, so the earliest tween on a shared value writes last.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween != null && tween.IsActive && tween.lastPosition >= 0) tween.Rewind();
        }
    }

    internal override void ShowStart()
    {
        RewindItems();
        position = -1;
        cycleSeen = 0;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < items.Count; i++) items[i].Tween?.KillInternal();
    }
}
