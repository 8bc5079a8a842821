using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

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

    System.Numerics.Vector2 localAxis;

    WheelJoint? Wheel => joint as WheelJoint;

    public JointSuspension Suspension
    {
        get => suspension;
        set
        {
            bool axisChanged = value.Angle != suspension.Angle;
            suspension = value;
            if (axisChanged) Reconfigure();
            else if (Wheel is { } w) { w.Frequency = value.Frequency; w.DampingRatio = value.DampingRatio; }
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (Wheel is { } w) w.MotorEnabled = value; }
    }

    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            if (Wheel is { } w) { w.MotorSpeed = Rad(value.MotorSpeed); w.MaxMotorTorque = Math.Max(0, value.MaxMotorTorque); }
        }
    }

    /// <summary>Wheel speed relative to the chassis, degrees per second.</summary>
    public float JointSpeed => Wheel is { } w ? Deg(w.JointSpeed) : 0f;

    /// <summary>How far the wheel has moved along the suspension axis, metres.</summary>
    public float JointTranslation => Wheel?.JointTranslation ?? 0f;

    internal override Joint Create(World world, RigidBody2D? own, RigidBody2D? other, Body ground)
    {
        var a = own!.body!;
        var b = other?.body ?? ground;
        var worldConnected = ResolveConnectedAnchor(other);
        // The axis is a world angle when the joint is first made, then it turns with the chassis.
        if (!configured)
        {
            float angle = Rad(suspension.Angle);
            localAxis = a.GetLocalVector(new nkast.Aether.Physics2D.Common.Vector2(MathF.Cos(angle), MathF.Sin(angle))).ToNumerics();
        }
        var axis = a.GetWorldVector(localAxis.ToAether());
        var j = new WheelJoint(a, b, worldConnected.ToAether(), axis, true)
        {
            LocalAnchorB = Local(b, worldConnected),
            Frequency = suspension.Frequency,
            DampingRatio = suspension.DampingRatio,
            MotorSpeed = Rad(motor.MotorSpeed),
            MaxMotorTorque = Math.Max(0, motor.MaxMotorTorque),
            MotorEnabled = useMotor,
        };
        // The wheel sits at the connected anchor; the own anchor only says where on the chassis that is.
        j.LocalAnchorA = Local(a, WorldAnchor);
        return j;
    }
}
