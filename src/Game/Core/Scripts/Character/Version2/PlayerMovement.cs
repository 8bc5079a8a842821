using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Player;

/// <summary>Version-2 keyboard mover: velocity walking, crouching, jumping, animator parameters, direction notice.</summary>
public sealed class PlayerMovement : Behaviour
{
    float _movementForce;
    public float _jumpForce;
    public float crouchMultiplier = 0.3f;
    public float nextJumpDelay = 1f;
    public Animator? _animator;
    public RigidBody2D? _rigidbody;
    public LayerMask contactFilter;
    public List<RigidBody2D> foots = new();
    public float xDir, yDir;
    public bool isJump;
    public float nextJumpTimer;
    public Vector2 tmpMoveVector;
    public float direction = 1f;
    public float crouchSpeed, moveSpeed;
    public float animationMotionTime;
    public bool canMove;
    public Action<float>? OnDirectionChange;
    public CharacterControlType controlType = CharacterControlType.None;

    public float MovementForce { get => _movementForce; set => _movementForce = value; }
    public Transform? RootTransform => _rigidbody?.Transform;
    public float GetHorizontalValue => xDir;
    public bool IsGrounded => false;

    public void SetHorizontalMovementDirection(float direction) => xDir = direction;
}
