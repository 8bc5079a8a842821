using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Player;

/// <summary>Version-2 jump on the space key, driven by an every-frame stream of key presses.</summary>
public sealed class PlayerJump : Behaviour
{
    public float _jumpForce;
    public RigidBody2D? _rigidbody;
    public Raycaster? _groundRaycaster;
    public bool canMove;
    public bool onControlChangeSubscribed;

    public void SubscribeOnControlChange(CharacterBehaviour character) { }
}
