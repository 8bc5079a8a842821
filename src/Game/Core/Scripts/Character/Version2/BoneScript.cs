using Engine.Core;
using Engine.Physics;

/// <summary>Copies a bone's world rotation onto the rigid body outright each physics step.</summary>
public sealed class BoneScript : Behaviour
{
    public Transform? targetBone;
    public RigidBody2D? rb;

    protected override void Start() => rb = GetComponent<RigidBody2D>();

    protected override void FixedUpdate()
    {
        if (targetBone != null && rb != null) rb.Rotation = targetBone.Rotation;
    }
}
