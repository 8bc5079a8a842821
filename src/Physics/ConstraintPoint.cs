using System.Numerics;

namespace Limbfall.Physics;

/// <summary>One point of a contact constraint.</summary>
internal struct ConstraintPoint
{
    /// <summary>The point from each centre of mass at the start of the step (world axes), and in each body's frame.</summary>
    public Vector2 RA0, RB0, LocalA, LocalB;
    public float BaseSeparation, NormalMass, TangentMass;
    /// <summary>Impulse applied over the whole step, every substep's share added up.</summary>
    public float TotalNormalImpulse, TotalTangentImpulse;
    public float NormalImpulse, TangentImpulse, MaxNormalImpulse, RelativeVelocity;
    /// <summary>What the step has pushed out of overlap so far (see <see cref="World.SplitPushout"/>): a later substep may take back no more than this.</summary>
    public float PushImpulse;
}
