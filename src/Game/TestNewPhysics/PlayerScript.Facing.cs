/*
 * Turns the character left or right by swapping the scales of the flip object and the animator.
 * FlipCharacter does the full turn: it centres the mirror on the body, changes the scales, then
 * has the ragdoll adjust its limits and joints. FlipCreativeCharacter only toggles the stored
 * direction and the scales.
 */
using System.Numerics;

public sealed partial class PlayerScript
{
    public void FlipCharacter(float direction)
    {
        if (direction == -1f || direction == 1f)
        {
            bool changed = direction != Flip;
            var left = direction == -1f;
            // Must run before the scales change, while the limbs still have their old poses.
            if (changed) CentreMirrorOnBody();
            if (flipTransform != null) flipTransform.LocalScale = left ? flipTransformScale : scaleOne;
            if (animator != null) animator.Transform.LocalScale = left ? animatorlScale : scaleOne;
            if (changed && ragdollScript != null)
            {
                turnedThisStep = true;
                ragdollScript.MirrorKeptLimits();
                ragdollScript.RejoinAfterTurn();
            }
        }
        if (cameraPoint != null) cameraPoint.flipDirection = direction;
    }

    // The mirror turns the body about the flip object's origin: bring that origin under the body first,
    // keeping the limbs where they are, or a body that has walked away would be thrown across the map.
    void CentreMirrorOnBody()
    {
        if (flipTransform == null || rb2d == null) return;
        // With the body at x = 12 and the origin at x = 2, a mirror would throw the body to x =
        // −8; with the origin moved to 12 it stays in place.
        var target = new Vector2(rb2d.Transform.Position.X, flipTransform.Position.Y);
        if (Vector2.DistanceSquared(target, flipTransform.Position) < 1e-8f) return;
        int n = flipTransform.ChildCount;
        Span<Vector2> positions = stackalloc Vector2[Math.Min(n, 16)];
        Span<float> rotations = stackalloc float[Math.Min(n, 16)];
        // The stack buffers hold the poses of at most 16 direct children.
        int kept = Math.Min(n, 16);
        for (int i = 0; i < kept; i++)
        {
            positions[i] = flipTransform.GetChild(i).Position;
            rotations[i] = flipTransform.GetChild(i).Rotation;
        }
        flipTransform.Position = target;
        // Moving the parent carried the children along, so their saved world poses are put back.
        for (int i = 0; i < kept; i++) flipTransform.GetChild(i).SetPositionAndRotation(positions[i], rotations[i]);
    }

    void OnCharacterWeaponDirectionChange(float direction)
    {
        // A dead or unarmed character does not turn with the weapon's direction.
        if (!IsDead && WeaponEquipped) FlipCharacter(direction);
    }

    public void SetCanFlip(bool flag) => canFlip = flag;

    public void FlipCreativeCharacter()
    {
        float old = direction;
        direction = -direction;
        if (old == 1f)
        {
            if (flipTransform != null) flipTransform.LocalScale = flipTransformScale;
            if (animator != null) animator.Transform.LocalScale = animatorlScale;
        }
        else if (old == -1f)
        {
            if (flipTransform != null) flipTransform.LocalScale = scaleOne;
            if (animator != null) animator.Transform.LocalScale = scaleOne;
        }
    }
}
