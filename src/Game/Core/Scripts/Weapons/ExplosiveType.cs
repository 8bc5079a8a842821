namespace Sandbox.Weapons;

public enum ExplosiveType
{
    LandMine = 0,
    Barrel = 1,
    Grenade = 2,
    Rocket = 3,
}
