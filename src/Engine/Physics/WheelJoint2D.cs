using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// A wheel: the connected body (the wheel) spins freely about the connected anchor and rides on a sprung axis
/// fixed in this object's body (the chassis). A positive motor speed (degrees per second) turns the wheel
/// counter-clockwise relative to the chassis, so a car drives right with a negative speed.
/// </summary>
public sealed class WheelJoint2D : AnchoredJoint2D
{
    public WheelJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    JointSuspension suspension = JointSuspension.Default;
    bool useMotor;
    JointMotor motor = new(0f, 10000f);

    Vector2 localAxis;

    public JointSuspension Suspension
    {
        get => suspension;
        set
        {
            bool axisChanged = value.Angle != suspension.Angle;
            suspension = value;
            if (axisChanged) Reconfigure();
            else if (IsMade) { Backend.SetFrequency(joint, value.Frequency); Backend.SetDampingRatio(joint, value.DampingRatio); }
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (IsMade) Backend.SetMotorEnabled(joint, value); }
    }

    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (IsMade) { Backend.SetMotorSpeed(joint, Rad(value.MotorSpeed)); Backend.SetMaxMotorTorque(joint, Math.Max(0, value.MaxMotorTorque)); }
        }
    }

    /// <summary>Wheel speed relative to the chassis, degrees per second.</summary>
    public float JointSpeed => IsMade ? Deg(Backend.GetJointSpeed(joint)) : 0f;

    /// <summary>How far the wheel has moved along the suspension axis, metres.</summary>
    public float JointTranslation => IsMade ? Backend.GetJointTranslation(joint) : 0f;

    internal override JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground)
    {
        int a = own!.body;
        int b = other?.body ?? ground;
        var worldConnected = ResolveConnectedAnchor(other);
        // The axis is a world angle when the joint is first made, then it turns with the chassis.
        if (!configured)
        {
            float angle = Rad(suspension.Angle);
            localAxis = backend.GetLocalVector(a, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return new JointSetup
        {
            Kind = JointSetupKind.Wheel,
            BodyA = a,
            BodyB = b,
            WorldAnchor = worldConnected,
            // The wheel sits at the connected anchor; the own anchor only says where on the chassis that is.
            LocalAnchorA = Local(backend, a, WorldAnchor),
            LocalAnchorB = Local(backend, b, worldConnected),
            LocalAxisA = localAxis,
            Frequency = suspension.Frequency,
            DampingRatio = suspension.DampingRatio,
            MotorSpeed = Rad(motor.MotorSpeed),
            MaxMotorTorque = Math.Max(0, motor.MaxMotorTorque),
            EnableMotor = useMotor,
        };
    }
}
