/*
 * Names the two burst modes that WeaponData.burstType chooses between.
 */
namespace Sandbox.Weapons;

public enum WeaponBurstType
{
    Random = 0,
    Fixed = 1,
}
