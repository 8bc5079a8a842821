using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// Lets the two bodies turn about a shared point. <see cref="JointAngle"/> is this object's body's rotation
/// minus the connected body's, relative to when the joint was made (degrees, counter-clockwise); the limits
/// bound it. A positive motor speed turns this object's body counter-clockwise relative to the connected one.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    public HingeJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    bool useLimits;
    JointAngleLimits limits = new(-90f, 90f);
    bool useMotor;
    JointMotor motor = new(0f, 10000f);
    float frictionTorque;

    float referenceAngle;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; if (IsMade) Backend.SetLimitEnabled(joint, value); }
    }

    public JointAngleLimits Limits
    {
        get => limits;
        set { limits = value; ApplyLimits(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplyMotor(); }
    }

    public JointMotor Motor
    {
        get => motor;
        set { motor = value; ApplyMotor(); }
    }

    /// <summary>
    /// Torque (N·m) the hinge spends resisting its own turning while its motor is off: a loose body's joints lose
    /// their swing and come to rest, as real joints do. Held as a motor at zero speed, so the motor overrides it.
    /// </summary>
    public float FrictionTorque
    {
        get => frictionTorque;
        set { frictionTorque = Math.Max(0f, value); ApplyMotor(); }
    }

    public float JointAngle => IsMade ? Deg(Backend.GetJointAngle(joint)) : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => IsMade ? Deg(Backend.GetJointSpeed(joint)) : 0f;

    internal override JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground)
    {
        int a = other?.body ?? ground;
        int b = own!.body;
        var world0 = WorldAnchor;
        var worldConnected = ResolveConnectedAnchor(other);
        if (!configured) referenceAngle = backend.GetAngle(b) - backend.GetAngle(a);
        LimitAngles(out float lower, out float upper);
        MotorSettings(out bool enabled, out float speed, out float torque);
        return new JointSetup
        {
            Kind = JointSetupKind.Hinge,
            BodyA = a,
            BodyB = b,
            LocalAnchorA = Local(backend, a, worldConnected),
            LocalAnchorB = Local(backend, b, world0),
            ReferenceAngle = referenceAngle,
            EnableLimit = useLimits,
            LowerAngle = lower,
            UpperAngle = upper,
            EnableMotor = enabled,
            MotorSpeed = speed,
            MaxMotorTorque = torque,
        };
    }

    void LimitAngles(out float lower, out float upper)
    {
        float lo = MathF.Min(limits.Min, limits.Max), hi = MathF.Max(limits.Min, limits.Max);
        lower = Rad(lo);
        upper = Rad(hi);
    }

    void MotorSettings(out bool enabled, out float speed, out float torque)
    {
        bool friction = !useMotor && frictionTorque > 0f;
        enabled = useMotor || friction;
        speed = useMotor ? Rad(motor.MotorSpeed) : 0f;
        torque = useMotor ? Math.Max(0, motor.MaxMotorTorque) : frictionTorque;
    }

    void ApplyLimits()
    {
        if (!IsMade) return;
        LimitAngles(out float lower, out float upper);
        Backend.SetAngleLimits(joint, lower, upper);
    }

    void ApplyMotor()
    {
        if (!IsMade) return;
        MotorSettings(out bool enabled, out float speed, out float torque);
        Backend.SetMotorEnabled(joint, enabled);
        Backend.SetMotorSpeed(joint, speed);
        Backend.SetMaxMotorTorque(joint, torque);
    }
}
