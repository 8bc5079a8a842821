using System.Numerics;

namespace Limbfall.Physics;

/// <summary>What a substep adds to an awake body's velocity (gravity, forces); damping is taken once a step, before the substeps.</summary>
internal struct BodyStep
{
    public bool Dynamic;
    public Vector2 DV;
    public float DW;
}
