using Engine.Core;
using Engine.Physics;

namespace Sandbox.Character;

/// <summary>Version-3 pose follower: turns the limb toward a fixed resting angle, mirrored when the body faces left.</summary>
public sealed class Balance : Behaviour
{
    public float restingAngle;
    public float flipOffset;
    public float _force = 750f;
    public RigidBody2D? _rigidbody;
}
