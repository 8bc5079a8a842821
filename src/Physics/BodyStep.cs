using System.Numerics;

namespace Limbfall.Physics;

/// <summary>What a substep adds to an awake body's velocity (gravity, forces) and keeps of it (damping, unless taken once a step).</summary>
internal struct BodyStep
{
    public bool Dynamic;
    public Vector2 DV;
    public float DW, LinearKeep, AngularKeep;
}
