/*
 * Walks, crouches and jumps a body by writing its velocity. Update samples the keys when the
 * player is in control and runs down the jump delay; FixedUpdate turns the sampled values into
 * animator parameters, a possible direction notice and the new velocity. Under any other control
 * type the input fields keep what was set from outside, for instance through
 * SetHorizontalMovementDirection. While canMove is false, FixedUpdate leaves the body and the
 * animator alone.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;
using Sandbox.Vehicle;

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

    Action<bool>? carHandler;

    public float MovementForce { get => _movementForce; set => _movementForce = value; }
    public Transform? RootTransform => _rigidbody?.Transform;
    public float GetHorizontalValue => xDir;

    /// <summary>Foot body 0 or 1 touches something on the filter's layers.</summary>
    public bool IsGrounded =>
        (foots.Count > 0 && foots[0].IsTouchingLayers(contactFilter.Value)) ||
        (foots.Count > 1 && foots[1].IsTouchingLayers(contactFilter.Value));

    public void SetHorizontalMovementDirection(float direction) => xDir = direction;

    protected override void OnEnable()
    {
        carHandler ??= isEnter => canMove = !isEnter;
        Car.OnCarInteraction += carHandler;
    }

    protected override void OnDisable() => Car.OnCarInteraction -= carHandler;

    protected override void Update()
    {
        // The held key is read here, not only its press, so holding space jumps again as soon as
        // the delay has passed and a foot touches ground.
        if (controlType == CharacterControlType.Player)
        {
            xDir = Input.GetAxisRaw(InputBindings.Horizontal);
            yDir = Input.GetAxisRaw(InputBindings.Vertical);
            isJump = Input.GetKey(Key.Space);
        }
        if (nextJumpTimer > 0) nextJumpTimer -= Time.DeltaTime;
    }

    protected override void FixedUpdate()
    {
        if (!canMove || _rigidbody == null) return;
        float dt = Time.FixedDeltaTime;
        crouchSpeed = xDir * crouchMultiplier;
        // Crouching scales only the speed: input 1 with multiplier 0.3 walks at 0.3, while XSpeed
        // below still reports the full 1.
        if (yDir < 0) { _animator?.SetBool("Crouch", true); moveSpeed = crouchSpeed; }
        else { _animator?.SetBool("Crouch", false); moveSpeed = xDir; }

        if (xDir == 0) _animator?.SetBool("Walking", false);
        else
        {
            float s = MathF.Sign(xDir);
            animationMotionTime += dt;
            // Motion time loops within 0 to 1, so one walking cycle lasts about a second whatever
            // the speed.
            if (animationMotionTime > 1f) animationMotionTime = 0f;
            _animator?.SetFloat("MotionTime", animationMotionTime);
            _animator?.SetBool("Walking", true);
            // Only a reversal passes: facing 1 with input -0.5 gives s = -1, and 1 equals -(-1). A
            // turn asked for in the air waits until a foot touches ground with the key still held.
            // The test needs direction to be exactly 1 or -1.
            if (IsGrounded && direction == -s)
            {
                direction = s;
                OnDirectionChange?.Invoke(s);
                _animator?.SetFloat("Direction", s);
                animationMotionTime = 0f;
            }
        }
        if (_animator != null)
        {
            _animator.SetFloat("XSpeed", xDir);
            _animator.SetFloat("YSpeed", yDir);
            _animator.SetFloat("MoveSpeed", _movementForce);
            _animator.Speed = 1f;
        }
        // The step length is part of the speed: a force of 400 at a step of 0.02 walks at 8 units
        // per second. Changing the physics rate therefore changes the walking speed. The vertical
        // speed is carried over so gravity keeps working.
        tmpMoveVector = new Vector2(moveSpeed * _movementForce * dt, _rigidbody.Velocity.Y);
        if (IsGrounded && isJump && nextJumpTimer <= 0)
        {
            // One jump rule: the jump speed is set, not added to by an impulse as well
            // (a velocity set in a step and an impulse queued in it would sum at the step).
            tmpMoveVector.Y = _jumpForce;
            // Also stops a second jump in the next steps, while the feet may still be touching the
            // ground.
            nextJumpTimer = nextJumpDelay;
        }
        _rigidbody.Velocity = tmpMoveVector;
        // Cleared so that one sample serves one step; when several physics steps run in a frame,
        // only the first sees the jump.
        isJump = false;
        moveSpeed = 0;
    }
}
