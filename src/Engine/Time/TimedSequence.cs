using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>A running timed sequence (an iterator with waits), owned by one behaviour.</summary>
public sealed class TimedSequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    internal double resumeAt;
    internal long waitFrame; // the frame it started waiting in: frame-phase waits resume in a later one
    internal Wait.ConditionWait? condition;
    internal TimedSequence? awaited;

    public Behaviour Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal TimedSequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    internal enum WaitKind { NextFrame, EndOfFrame, FixedStep, ScaledSeconds, RealSeconds, Condition, Sequence }
}
