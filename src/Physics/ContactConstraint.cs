using System.Numerics;

namespace Limbfall.Physics;

/// <summary>One touching contact as the solver walks it: solver body slots, the normal, and its points.</summary>
internal struct ContactConstraint
{
    public int A, B, Contact;
    public Vector2 Normal;
    public float Friction, Restitution;
    public int PointCount;
    public bool AgainstStatic;
    public ConstraintPoint P0, P1;
}

internal struct ConstraintPoint
{
    /// <summary>The point from each centre of mass at the start of the step (world axes), and in each body's frame.</summary>
    public Vector2 RA0, RB0, LocalA, LocalB;
    public float BaseSeparation, NormalMass, TangentMass;
    /// <summary>Impulse applied over the whole step, every substep's share added up.</summary>
    public float TotalNormalImpulse, TotalTangentImpulse;
    public float NormalImpulse, TangentImpulse, MaxNormalImpulse, RelativeVelocity;
}
