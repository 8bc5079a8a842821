using System.Numerics;

namespace Engine.Physics.Backend.Core;

/// <summary>What the core backend keeps per body handle: the core id (-1 once gone), the owner, the unwrapped turn and the mass set.</summary>
internal struct BodyEntry
{
    public int Core;
    public object? Owner;
    /// <summary>The turn in radians, counted past a full turn; <see cref="Wrapped"/> is the core's angle it was last read at.</summary>
    public float Angle, Wrapped;
    public bool MassSet;
    public float Mass, InertiaAboutCenter;
    public Vector2 LocalCenter;
}

/// <summary>Per shape handle: the core shape (a chain is one core segment per edge), its body handle, owner and layer.</summary>
internal struct ShapeEntry
{
    public int Core;
    public int[]? Chain;
    public int Body;
    public object? Owner;
    public int Layer;
    public bool Sensor;
}

/// <summary>Per joint handle: the core joint and what the bridge reads back in its own terms.</summary>
internal struct JointEntry
{
    public int Core;
    public JointSetupKind Kind;
    public float ReferenceAngle;
    public int BodyA, BodyB;
    public Vector2 LocalAnchorA, LocalAnchorB, LocalAxisA;
}
