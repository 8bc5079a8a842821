using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

// When resting groups go to sleep. The backend judges rest on velocities averaged over a short window, so a pile
// that only trembles in place counts as at rest while anything really moving or swinging does not.
public sealed partial class PhysicsSystem
{
    float sleepLinearTolerance = 0.08f;
    float sleepAngularTolerance = 10f;
    float timeToSleep = 0.5f;
    float sleepAverageWindow = 0.25f;
    float sleepJitterAllowance = 8f;

    /// <summary>Averaged speed below which a body counts as still, m/s.</summary>
    public float SleepLinearTolerance { get => sleepLinearTolerance; set { sleepLinearTolerance = value; ApplySleepTuning(); } }

    /// <summary>Averaged turn rate below which a body counts as still, degrees per second.</summary>
    public float SleepAngularTolerance { get => sleepAngularTolerance; set { sleepAngularTolerance = value; ApplySleepTuning(); } }

    /// <summary>Seconds a whole group must stay still before it sleeps.</summary>
    public float TimeToSleep { get => timeToSleep; set { timeToSleep = value; ApplySleepTuning(); } }

    /// <summary>Seconds over which velocities are averaged to tell jitter from motion.</summary>
    public float SleepAverageWindow { get => sleepAverageWindow; set { sleepAverageWindow = value; ApplySleepTuning(); } }

    /// <summary>A body moving faster than this many times the tolerances in a step is never still, whatever its average.</summary>
    public float SleepJitterAllowance { get => sleepJitterAllowance; set { sleepJitterAllowance = value; ApplySleepTuning(); } }

    void ApplySleepTuning() => Backend.Sleep = new SleepTuning
    {
        LinearTolerance = sleepLinearTolerance,
        AngularTolerance = sleepAngularTolerance * MathUtil.Deg2Rad,
        TimeToSleep = timeToSleep,
        AverageWindow = sleepAverageWindow,
        JitterAllowance = sleepJitterAllowance,
    };
}
