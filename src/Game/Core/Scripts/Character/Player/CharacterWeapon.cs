using Engine.Core;
using Sandbox.Weapons;

namespace Sandbox.Player;

/// <summary>The weapon holder (stand-in: whether a weapon is held, and dropping it).</summary>
public class CharacterWeapon : Behaviour
{
    public bool weaponEquipped;
    public Weapon? currentWeapon;

    public bool WeaponEquipped => weaponEquipped;

    public void EquipWeapon(Weapon weapon) { currentWeapon = weapon; weaponEquipped = true; }

    public void DropWeapon() { currentWeapon = null; weaponEquipped = false; }
}
