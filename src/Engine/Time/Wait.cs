/*
 * Describes what a timed sequence waits for as immutable data: the factories wrap a duration or a
 * condition in a nested type, and the bare markers carry nothing but their type. No wait holds a
 * clock, so elapsed time has to be counted by the code that runs the sequence.
 */
namespace Engine.Timing;

/// <summary>What a timed sequence may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// Stateless, so one shared instance serves all sequences without allocating.
    /// </summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static readonly Wait FixedStep = new FixedStepWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, until: true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class FixedStepWait : Wait { }

    internal sealed class SecondsWait : Wait
    {
        public readonly float Duration;
        public readonly bool Real;
        public SecondsWait(float duration, bool real) { Duration = duration; Real = real; }
    }

    internal sealed class ConditionWait : Wait
    {
        public readonly Func<bool> Condition;
        public readonly bool UntilTrue;
        public ConditionWait(Func<bool> c, bool until) { Condition = c; UntilTrue = until; }
        /// <summary>
        /// Calls the condition anew on each read. Until finishes on true; While passes until:
        /// false, so it finishes on the first false.
        /// </summary>
        public bool Done => Condition() == UntilTrue;
    }
}
