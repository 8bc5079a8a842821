using Engine.Animation;
using Engine.Core;
using Sandbox.Weapons;

namespace Sandbox.Player;

/// <summary>
/// Holds at most one weapon on the hand mount, raises the hands' IK while it is held, and tells the weapon
/// every frame whether the aim allows it to fire.
/// </summary>
public class CharacterWeapon : Behaviour
{
    public Transform? weaponMountParent;
    public Weapon? currentWeapon;
    public TwoBoneIK? backHandLimbSolver;
    public TwoBoneIK? frontHandLimbSolver;
    public PlayerArmController? playerArmController;
    public bool weaponEquipped;
    public bool useBackHand;

    /// <summary>Raised after every equip with the held weapon's gun, or none (melee, throwables).</summary>
    public Action<FirearmWeapon?>? OnEquipWeapon;
    public Action? OnDropWeapon;

    public bool WeaponEquipped => weaponEquipped;

    public void EquipWeapon(Weapon? newWeapon)
    {
        if (weaponEquipped) DropWeapon();
        currentWeapon = newWeapon;
        if (newWeapon.IsLive())
        {
            if (weaponMountParent != null) newWeapon!.EquipWeapon(weaponMountParent);
            weaponEquipped = true;
            if (newWeapon!.backHandMount != null) useBackHand = true;
        }
        OnEquipWeapon?.Invoke(newWeapon.IsLive() ? newWeapon!.SceneObject.GetComponentInChildren<FirearmWeapon>(true) : null);
    }

    public void DropWeapon()
    {
        if (!weaponEquipped) return;
        if (currentWeapon.IsLive()) currentWeapon!.DropWeapon(false);
        currentWeapon = null;
        weaponEquipped = false;
        OnDropWeapon?.Invoke();
    }

    protected override void Update()
    {
        if (!weaponEquipped || !currentWeapon.IsLive()) return;
        currentWeapon!.SetCanShoot(playerArmController.IsLive() && playerArmController!.CanShoot());
    }

    protected override void FixedUpdate() => UpdateHandSolvers();

    void UpdateHandSolvers()
    {
        bool back = useBackHand && backHandLimbSolver.IsLive();
        bool front = frontHandLimbSolver.IsLive();
        if (weaponEquipped)
        {
            var mount = currentWeapon.IsLive() ? currentWeapon!.backHandMount : null;
            // Only the back hand of a weapon that has a grip for it: a one-handed gun leaves it hanging.
            bool grip = back && mount != null;
            if (grip && backHandLimbSolver!.Weight == 0f) backHandLimbSolver.Weight = 1f;
            if (back && !grip && backHandLimbSolver!.Weight == 1f) backHandLimbSolver.Weight = 0f;
            if (front && frontHandLimbSolver!.Weight == 0f) frontHandLimbSolver.Weight = 1f;
            if (grip && backHandLimbSolver!.Target != null) backHandLimbSolver.Target.Position = mount!.Position;
        }
        else
        {
            if (back && backHandLimbSolver!.Weight == 1f) backHandLimbSolver.Weight = 0f;
            if (front && frontHandLimbSolver!.Weight == 1f) frontHandLimbSolver.Weight = 0f;
        }
    }
}
