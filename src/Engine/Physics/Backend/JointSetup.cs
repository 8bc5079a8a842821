using System.Numerics;

namespace Engine.Physics.Backend;

/// <summary>
/// A joint to make, as plain data. Angles in radians, speeds in radians per second. Local anchors are in each
/// body's frame (from its origin). Bodies: Hinge and Fixed join A = the connected body (or the ground) to B =
/// the joint's own body; Distance, Rope and Wheel join A = the own body to B = the connected one (or the
/// ground); Target pulls A only (B is -1).
/// </summary>
internal struct JointSetup
{
    public JointSetupKind Kind;
    public int BodyA, BodyB;
    public Vector2 LocalAnchorA, LocalAnchorB;
    /// <summary>Wheel: where the wheel sits; Target: the grabbed point. World space.</summary>
    public Vector2 WorldAnchor;
    public bool CollideConnected;
    /// <summary>Hinge and Fixed: B's angle minus A's at rest.</summary>
    public float ReferenceAngle;
    public bool EnableLimit;
    public float LowerAngle, UpperAngle;
    public bool EnableMotor;
    public float MotorSpeed, MaxMotorTorque;
    /// <summary>Distance: act as a spring of <see cref="Frequency"/> and <see cref="DampingRatio"/>.</summary>
    public bool EnableSpring;
    /// <summary>Hertz and damping ratio: Fixed (0 Hz is rigid), Distance with a spring, Wheel suspension, Target.</summary>
    public float Frequency, DampingRatio;
    /// <summary>Distance: the rest length; Rope: the longest.</summary>
    public float Length;
    /// <summary>Wheel: the suspension axis in A's frame (unit).</summary>
    public Vector2 LocalAxisA;
    /// <summary>Target: the world point pulled to, and the strongest pull in newtons.</summary>
    public Vector2 Target;
    public float MaxForce;
}
