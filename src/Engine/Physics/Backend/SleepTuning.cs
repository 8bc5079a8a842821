namespace Engine.Physics.Backend;

/// <summary>
/// When a group of bodies counts as resting: averaged speed (m/s) and turn rate (radians per second) under the
/// tolerances for <see cref="TimeToSleep"/> seconds, velocities averaged over <see cref="AverageWindow"/> seconds,
/// and no single step faster than <see cref="JitterAllowance"/> times the tolerances.
/// </summary>
internal struct SleepTuning
{
    public float LinearTolerance;
    public float AngularTolerance;
    public float TimeToSleep;
    public float AverageWindow;
    public float JitterAllowance;
}
