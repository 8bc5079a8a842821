using System.Numerics;

namespace Limbfall.Physics;

internal struct Joint
{
    public bool Used;
    public JointDef Def;
    public int BodyA, BodyB;
    /// <summary>Solver slots of the two bodies for this step.</summary>
    public int SA, SB;
    public int Stamp;
    public int NextA, PrevA, NextB, PrevB;
    // Solver state for the step.
    public Vector2 AnchorA, AnchorB;
    public Vector2 LinearImpulse;
    public float AngularImpulse, MotorImpulse, LowerImpulse, UpperImpulse, SpringImpulse;
    public float AxialMass;
    public Vector2 DeltaCenter;
    public float DeltaAngle;
    public Vector2 Axis;
    public Vector2 ReactionForce;
    public float ReactionTorque;
    // Sums over the step's substeps, for the reaction over the whole step.
    public Vector2 ForceSum;
    /// <summary>The reference angle as the solver sees it (with the turn of a body in the still slot folded in).</summary>
    public float Reference;
    public float TorqueSum;
    /// <summary>A spring whose ends met at the step's start: it has no direction to pull along in this step.</summary>
    public bool Slack;
    /// <summary>The angle worked out for the solver bodies' rotations of turn epoch <see cref="AngleEpoch"/>.</summary>
    public float SolverAngle;
    public int AngleEpoch;
    /// <summary>Anchors, point mass matrix and turning mass for the rotations of turn epoch <see cref="FrameEpoch"/> (or of the step's start).</summary>
    public Vector2 RA, RB;
    public float K11, K12, K22, InverseDet, TurnMass;
    public int FrameEpoch;
    /// <summary>The joint position pass's visit at which the joint was last found in place (nothing to mend).</summary>
    public long InPlaceAtVisit;
}
