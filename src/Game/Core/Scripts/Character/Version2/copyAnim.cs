using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;

/// <summary>Version-2 pose follower: turns the limb toward the current angle of a bone of the animated rig.</summary>
public sealed class copyAnim : Behaviour
{
    public Transform? target;
    public float force = 500f;
    public float targetRot;
    public RigidBody2D? rb2d;

    protected override void Start() => rb2d ??= GetComponent<RigidBody2D>();

    protected override void FixedUpdate()
    {
        if (rb2d == null || target == null) return;
        float z = target.Rotation;
        targetRot = z - 360f * MathF.Floor(z / 360f);
        PoseFollow.Step(rb2d, targetRot, force, Time.FixedDeltaTime);
    }
}
