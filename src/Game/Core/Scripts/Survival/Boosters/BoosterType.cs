/*
 * Booster effects, by which BoostersScreen picks the purchase method.
 */
namespace Sandbox.Survival;

public enum BoosterType
{
    AMMO = 0,
    DAMAGE = 1,
    PLAYER_HEALTH = 2,
    PLAYER_SPEED = 3,
}
