using System.Numerics;
using Engine.Physics;
using Sandbox.Character;

public sealed partial class PlayerScript
{
    protected override void FixedUpdate()
    {
        if (canMove) MovementStep();
        else if (charController != null && charController.characterVersion == CharacterVersion.v3 && rb2d != null)
        {
            isGrounded = Physics2D.RayCast(rb2d.Position, new Vector2(0, -1), groundCheckDistance, groundMask);
            if (isGrounded) HoldStill(rb2d);
        }
    }

    void MovementStep()
    {
        if (rb2d == null) return;
        var origin = rb2d.Position;
        hit = Physics2D.RayCast(origin, new Vector2(0, -1), GroundRayLength, groundMask);
        isGrounded = hit;
        vel = new Vector2(0, rb2d.Velocity.Y);
        bool air = false;
        if (xAxis < -MoveDeadBand)
        {
            vel.X = -currentSpeed;
            if (!isGrounded) air = true;
            else if (Flip > 0 && canFlip) FlipCharacter(-1);
        }
        else if (xAxis > MoveDeadBand)
        {
            vel.X = currentSpeed;
            if (!isGrounded) air = true;
            else if (Flip < 0 && canFlip) FlipCharacter(1);
        }
        if (!air && isGrounded && !isAttacking) GroundedStates(origin);
        // Turning mirrors the whole body at once: the limbs' motion is mirrored with it.
        if (turnedThisStep) ragdollScript?.MirrorLimbVelocities(rb2d.Velocity, vel);
        rb2d.Velocity = vel;
        turnedThisStep = false;

        if (isGrounded && isJumpPressed && nextJumpTimer <= 0)
        {
            rb2d.AddForce(new Vector2(0, WeaponEquipped ? jumpForceWithWeapon : jumpForce), ForceMode2D.Impulse);
            ChangeAnimationState(CHARACTER_JUMP);
            nextJumpTimer = nextJumpDelay;
        }
        if (isAttackPressed)
        {
            isAttackPressed = false;
            if (!isAttacking)
            {
                isAttacking = true;
                if (isGrounded)
                {
                    currentAnimaton = CHARACTER_ATTACK;
                    CrossFadeSkeleton(CHARACTER_ATTACK);
                }
                Invoke(nameof(AttackComplete), attackDelay);
            }
        }
        isJumpPressed = false;
        isRunPressed = false;
    }

    public void SetHorizontalMovementDirection(float direction, bool isChasing, bool isAttack)
    {
        xAxis = direction;
        isRunPressed = isChasing;
        isAttackPressed = isAttack;
    }

    public void IncreaseSpeed(float _value)
    {
        walkSpeed = MathF.Round(walkSpeed * _value, MidpointRounding.ToEven);
        runSpeed = MathF.Round(runSpeed * _value, MidpointRounding.ToEven);
    }
}
