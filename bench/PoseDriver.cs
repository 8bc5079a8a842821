using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>A live limb: each physics step it turns toward its upright resting angle through the solver.</summary>
public sealed class PoseDriver : Behaviour
{
    RigidBody2D? body;
    public float RestingAngle;

    protected override void Awake() => body = GetComponent<RigidBody2D>();

    protected override void FixedUpdate()
    {
        var rb = body!;
        float current = rb.Rotation;
        float turn = MathUtil.DeltaAngle(current, RestingAngle);
        rb.MoveRotation(current + turn);
    }
}
