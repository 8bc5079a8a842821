using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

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

    RevoluteJoint? Revolute => joint as RevoluteJoint;

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; if (Revolute is { } r) r.LimitEnabled = value; }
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

    public float JointAngle => Revolute is { } r ? Deg(r.JointAngle) : 0f;

    /// <summary>Degrees per second.</summary>
    public float JointSpeed => Revolute is { } r ? Deg(r.JointSpeed) : 0f;

    internal override Joint Create(World world, RigidBody2D? own, RigidBody2D? other, Body ground)
    {
        var a = other?.body ?? ground;
        var b = own!.body!;
        var world0 = WorldAnchor;
        var worldConnected = ResolveConnectedAnchor(other);
        if (!configured) referenceAngle = b.Rotation - a.Rotation;
        var j = new RevoluteJoint(a, b, Local(a, worldConnected), Local(b, world0), false)
        {
            ReferenceAngle = referenceAngle,
        };
        joint = j;
        ApplyLimits();
        ApplyMotor();
        j.LimitEnabled = useLimits;
        return j;
    }

    void ApplyLimits()
    {
        if (Revolute is not { } r) return;
        float lo = MathF.Min(limits.Min, limits.Max), hi = MathF.Max(limits.Min, limits.Max);
        r.SetLimits(Rad(lo), Rad(hi));
    }

    void ApplyMotor()
    {
        if (Revolute is not { } r) return;
        bool friction = !useMotor && frictionTorque > 0f;
        r.MotorEnabled = useMotor || friction;
        r.MotorSpeed = useMotor ? Rad(motor.MotorSpeed) : 0f;
        r.MaxMotorTorque = useMotor ? Math.Max(0, motor.MaxMotorTorque) : frictionTorque;
    }
}
