using Engine.Core;

namespace Sandbox.Weapons;

/// <summary>A hand-held item a character can pick up (stand-in).</summary>
public class Weapon : Behaviour
{
    public WeaponType weaponType;
    public WeaponData weaponData = new();
    public bool canShoot = true;

    public void SetCanShoot(bool flag) => canShoot = flag;
}
