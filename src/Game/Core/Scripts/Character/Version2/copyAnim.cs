using Engine.Core;
using Engine.Physics;

/// <summary>Version-2 pose follower: turns the limb toward the current angle of a bone of the animated rig.</summary>
public sealed class copyAnim : Behaviour
{
    public Transform? target;
    public float force = 500f;
    public float targetRot;
    public RigidBody2D? rb2d;
}
