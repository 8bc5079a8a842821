/*
 * Seats and unseats the player's character when the car event fires; characters not controlled by
 * the player ignore it. Entering blocks movement, makes the ragdoll kinematic and drops the
 * weapon; leaving restores movement and physics but not the weapon.
 */
using Sandbox.Character;
using Sandbox.Vehicle;

public sealed partial class PlayerScript
{
    protected override void OnEnable()
    {
        carHandler ??= OnCarInteraction;
        Car.OnCarInteraction += carHandler;
    }

    protected override void OnDisable() => Car.OnCarInteraction -= carHandler;

    void OnCarInteraction(bool isEnter)
    {
        if (charController == null || charController.ControlType != CharacterControlType.Player) return;
        canMove = !isEnter;
        if (isEnter)
        {
            FlipCharacter(1);
            ragdollScript?.SetKinematic(true);
            if (ikManager != null) ikManager.Enabled = false;
            MainColliderSetActive(false);
            ChangeAnimationState(CHARACTER_SITTING);
            characterInteractionController?.DropWeapon();
        }
        else
        {
            ragdollScript?.SetKinematic(false);
            if (ikManager != null) ikManager.Enabled = true;
            // Also sets the body upright, because switching the capsule off had released its
            // rotation.
            MainColliderSetActive(true);
            ChangeAnimationState(CHARACTER_IDLE);
        }
    }
}
