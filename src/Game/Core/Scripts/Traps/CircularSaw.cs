using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Traps;

/// <summary>A blade spinning on a motorised hinge that cuts off every limb it touches.</summary>
public sealed class CircularSaw : Behaviour
{
    public LayerMask affectedLayers = LayerMask.Everything;
    /// <summary>Degrees per second.</summary>
    public float motorSpeed = 100f;
    public HingeJoint2D? wj;
    public JointMotor motor;

    protected override void Awake()
    {
        wj = GetComponentInParent<HingeJoint2D>(includeInactive: true);
        if (wj == null) return;
        // The template switches the motor on; the saw only sets its speed, keeping the hinge's torque.
        motor = new JointMotor(motorSpeed, wj.Motor.MaxMotorTorque);
        wj.Motor = motor;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.SceneObject;
        if (!affectedLayers.Contains(other.Layer)) return;
        other.GetComponent<CharacterPart>()?.ForceBreakJoint();
    }
}
