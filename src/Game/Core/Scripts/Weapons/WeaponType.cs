/*
 * Selects how ThrowLauncher arms an object and which tutorial Weapon shows.
 */
namespace Sandbox.Weapons;

public enum WeaponType
{
    Melee = 0,
    Throwable = 1,
    Gun = 2,
    RocketLauncher = 3,
    Grenade = 4,
    Mine = 5,
    Molotov = 6,
}
