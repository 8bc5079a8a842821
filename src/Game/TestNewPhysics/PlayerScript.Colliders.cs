using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Timing;

public sealed partial class PlayerScript
{
    public void MainColliderChangeSize(ColliderSize size)
    {
        if (size == ColliderSize.Small)
        {
            if (Vector2.DistanceSquared(targetMainColSize, mcCrouchSize) < 1e-10f) return;
            currentMainColOffset.X = 0;
            targetMainColSize = mcCrouchSize;
            SetMainColliderOffset(new Vector2(0, currentMainColOffset.Y));
            StopSequence(delayedEnableMainCollider);
            delayedEnableMainCollider = null;
        }
        else
        {
            if (Vector2.DistanceSquared(targetMainColSize, mcStandSize) < 1e-10f) return;
            targetMainColSize = mcStandSize;
            StopSequence(delayedEnableMainCollider);
            delayedEnableMainCollider = StartSequence(DelayedEnableMainCollider());
        }
    }

    IEnumerator DelayedEnableMainCollider()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (isSomethingOver) continue;
            currentMainColOffset.X = -2f;
            SetMainColliderOffset(new Vector2(-2f, currentMainColOffset.Y));
            delayedEnableMainCollider = null;
            yield break;
        }
    }

    void SetMainColliderOffset(Vector2 offset)
    {
        var c = characterInteractionController?.mainCharacterCollider;
        if (c != null) c.Offset = offset;
    }

    public void MainColliderSetActive(bool flag)
    {
        var c = characterInteractionController?.mainCharacterCollider;
        if (c != null) c.Enabled = flag;
        if (rb2d == null) return;
        // Standing up again from a tumble: the capsule comes back upright, not frozen at the fallen angle.
        if (flag && !rb2d.FreezeRotation)
        {
            LiftToStandingHeight(rb2d);
            rb2d.Rotation = Flip == 1f ? 0f : 180f;
            rb2d.AngularVelocity = 0f;
        }
        rb2d.FreezeRotation = flag;
    }

    /// <summary>
    /// A body that lay on the ground stands up with its upright capsule and its posed limbs inside the ground;
    /// the solver would throw them out within a few steps, hard enough to launch the body and bowl over its
    /// neighbours. The whole body is raised to standing height first, joints intact.
    /// </summary>
    void LiftToStandingHeight(RigidBody2D body)
    {
        if (standingReach <= 0f || ragdollScript == null) return;
        var at = body.Position;
        var down = Physics2D.RayCast(at + new Vector2(0, standingReach), new Vector2(0, -1), 2f * standingReach + 0.5f, groundMask);
        if (!down) return;
        float lift = down.Point.Y + standingReach - at.Y;
        if (lift <= 0f) return;
        var parts = ragdollScript.parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var rb = parts[i].partRB;
            if (rb == null || rb == body || !parts[i].SceneObject.ActiveInHierarchy) continue;
            rb.Position += new Vector2(0, lift);
            rb.Velocity = new Vector2(rb.Velocity.X, MathF.Max(0f, rb.Velocity.Y));
        }
        body.Position = at + new Vector2(0, lift);
        body.Velocity = new Vector2(body.Velocity.X, MathF.Max(0f, body.Velocity.Y));
    }
}
