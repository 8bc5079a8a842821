/*
 * Kinds of loot, by which the spawner picks prefab or pool.
 */
namespace Sandbox.Survival;

public enum AirDropLootType
{
    AMMO = 0,
    FIRST_AID = 1,
    FIREARMS = 2,
    MELEE = 3,
}
