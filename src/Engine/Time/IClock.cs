namespace Engine.Timing;

/// <summary>Source of real time. The desktop uses a stopwatch; tests advance a manual clock.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
