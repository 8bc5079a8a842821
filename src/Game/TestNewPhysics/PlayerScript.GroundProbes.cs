using System.Numerics;
using Engine.Physics;
using Engine.Timing;

public sealed partial class PlayerScript
{
    /// <summary>
    /// A posed body nobody drives stands on its feet like on any ground: a shove dies away as friction would
    /// take it. The limbs ride on the pelvis, so nothing else stops it, and it would glide upright for good.
    /// </summary>
    void HoldStill(RigidBody2D body)
    {
        if (!body.FreezeRotation) return;
        var v = body.Velocity;
        if (v.X == 0f) return;
        float slow = StandingDeceleration * Time.FixedDeltaTime;
        v.X = MathF.Abs(v.X) <= slow ? 0f : v.X - MathF.Sign(v.X) * slow;
        body.Velocity = v;
    }

    void GroundedStates(Vector2 origin)
    {
        hit = Physics2D.RayCast(origin, new Vector2(0, 1), CeilingRayLength, groundMask);
        isSomethingOver = hit;
        if (MathF.Abs(xAxis) > MoveDeadBand)
        {
            if (yAxis <= -0.5f)
            {
                ChangeAnimationState(CHARACTER_CROUCH);
                vel.X *= crouchMultiplier;
                MainColliderChangeSize(ColliderSize.Small);
            }
            else
            {
                if (currentSpeed <= walkSpeed) ChangeAnimationState(CHARACTER_WALK);
                else if (currentSpeed <= runSpeed) ChangeAnimationState(CHARACTER_RUN);
                MainColliderChangeSize(ColliderSize.Normal);
            }
        }
        else if (yAxis > -0.75f)
        {
            ChangeAnimationState(isRunPressed ? CHARACTER_ATTACK_IDLE : CHARACTER_IDLE);
            MainColliderChangeSize(ColliderSize.Normal);
        }
        else if (yAxis < -0.75f)
        {
            ChangeAnimationState(CHARACTER_CROUCH_IDLE);
            MainColliderChangeSize(ColliderSize.Small);
        }
    }
}
