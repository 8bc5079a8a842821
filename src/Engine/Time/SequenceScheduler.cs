using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>Runs timed sequences. The first step runs inside Start; later steps at the phase their wait names.</summary>
public sealed class SequenceScheduler
{
    readonly List<TimedSequence> running = new();
    readonly List<TimedSequence> scratch = new();
    readonly GameTime time;

    internal SequenceScheduler(GameTime time) => this.time = time;

    public int Count => running.Count;

    public TimedSequence? Start(Behaviour owner, IEnumerator routine)
    {
        if (!EngineObject.Alive(owner)) return null;
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Sequence cannot start: {owner.Name} is switched off.");
            return null;
        }
        var s = new TimedSequence(owner, routine);
        running.Add(s);
        Step(s);
        return s;
    }

    public void Stop(TimedSequence? s)
    {
        if (s == null || !s.IsRunning) return;
        s.IsRunning = false;
        running.Remove(s);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsRunning = false;
            running.RemoveAt(i);
        }
    }

    /// <summary>Ends the sequences of every behaviour on an object (switched off or destroyed).</summary>
    internal void StopAllOn(SceneObject o)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var owner = running[i].Owner;
            if (owner.destroyed || owner.SceneObject == o)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes the sequences whose wait is of this phase and is over.</summary>
    internal void Resume(TimedSequence.WaitKind phase)
    {
        if (running.Count == 0) return;
        scratch.Clear();
        scratch.AddRange(running);
        foreach (var s in scratch)
        {
            if (!s.IsRunning) continue;
            if (!Due(s, phase)) continue;
            Step(s);
        }
    }

    bool Due(TimedSequence s, TimedSequence.WaitKind phase)
    {
        // A wait begun in this frame's update (or later) is never over in the same frame.
        if (phase == TimedSequence.WaitKind.NextFrame && s.waitFrame == time.FrameCount) return false;
        switch (s.kind)
        {
            case TimedSequence.WaitKind.NextFrame:
                return phase == TimedSequence.WaitKind.NextFrame;
            case TimedSequence.WaitKind.EndOfFrame:
                return phase == TimedSequence.WaitKind.EndOfFrame;
            case TimedSequence.WaitKind.FixedStep:
                return phase == TimedSequence.WaitKind.FixedStep;
            case TimedSequence.WaitKind.ScaledSeconds:
                return phase == TimedSequence.WaitKind.NextFrame && time.Time + 1e-6 >= s.resumeAt;
            case TimedSequence.WaitKind.RealSeconds:
                return phase == TimedSequence.WaitKind.NextFrame && time.RealTime + 1e-6 >= s.resumeAt;
            case TimedSequence.WaitKind.Condition:
                return phase == TimedSequence.WaitKind.NextFrame && SafeCondition(s);
            case TimedSequence.WaitKind.Sequence:
                return phase == TimedSequence.WaitKind.NextFrame && (s.awaited == null || !s.awaited.IsRunning);
        }
        return false;
    }

    bool SafeCondition(TimedSequence s)
    {
        try { return s.condition!.Done; }
        catch (Exception ex)
        {
            Log.Exception(ex, $"sequence condition of {s.Owner.GetType().Name}");
            Stop(s);
            return false;
        }
    }

    void Step(TimedSequence s)
    {
        while (s.IsRunning)
        {
            if (s.stack.Count == 0) { Stop(s); return; }
            var top = s.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"sequence of {s.Owner.GetType().Name} on {s.Owner.Name}");
                Stop(s);
                return;
            }
            if (!s.IsRunning) return; // stopped from inside
            s.waitFrame = time.FrameCount;
            if (!moved)
            {
                s.stack.Pop();
                continue; // the outer iterator goes on in the same step
            }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    s.kind = TimedSequence.WaitKind.NextFrame; return;
                case Wait.EndOfFrameWait:
                    s.kind = TimedSequence.WaitKind.EndOfFrame; return;
                case Wait.FixedStepWait:
                    s.kind = TimedSequence.WaitKind.FixedStep; return;
                case Wait.SecondsWait w:
                    s.kind = w.Real ? TimedSequence.WaitKind.RealSeconds : TimedSequence.WaitKind.ScaledSeconds;
                    s.resumeAt = (w.Real ? time.RealTime : time.Time) + w.Duration;
                    return;
                case Wait.ConditionWait c:
                    s.kind = TimedSequence.WaitKind.Condition;
                    s.condition = c;
                    if (SafeCondition(s)) continue;
                    return;
                case TimedSequence other:
                    s.kind = TimedSequence.WaitKind.Sequence;
                    s.awaited = other;
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                default:
                    s.kind = TimedSequence.WaitKind.NextFrame; return;
            }
        }
    }

    internal void Clear()
    {
        foreach (var s in running) s.IsRunning = false;
        running.Clear();
    }
}
