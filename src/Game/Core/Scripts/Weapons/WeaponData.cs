/*
 * Holds changeable tuning values with defaults; each Weapon starts with its own instance and
 * passes it to its gun, if it has one, in Start.
 */
namespace Sandbox.Weapons;

/// <summary>Per-weapon tuning; receivers of "OnHit" read <see cref="bulletDamage"/>.</summary>
public sealed class WeaponData
{
    public int bulletDamage = 1;
    public int bulletImpactForce = 150;
    public float bulletHoleSize = 0.5f;
    public float fireRate = 1f;
    public int burstCount = 1;
    public float burstDelay = 0.1f;
    public WeaponBurstType burstType = WeaponBurstType.Random;
    public float burstConeGrad = 10f;
    public int maxAmmo = 10;
    public float reloadTime = 1f;
}
