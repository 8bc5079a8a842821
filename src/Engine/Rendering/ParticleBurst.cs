namespace Engine.Rendering;

/// <summary>Emits a number of particles at once, Time seconds into each cycle of the system, Cycles times Interval apart.</summary>
public sealed record ParticleBurst(float Time, MinMaxFloat Count, int Cycles = 1, float Interval = 0.01f)
{
    public ParticleBurst(float time, int count) : this(time, new MinMaxFloat(count)) { }
}
