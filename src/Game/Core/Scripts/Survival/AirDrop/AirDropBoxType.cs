/*
 * Kinds of box the controller records and the loot spawner accepts.
 */
namespace Sandbox.Survival;

public enum AirDropBoxType
{
    BIG = 0,
    MINI = 1,
    STARTING = 2,
}
