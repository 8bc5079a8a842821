using System.Numerics;

namespace Sandbox.Weapons;

/// <summary>The payload of the "OnHit" message.</summary>
public sealed class BulletData
{
    public WeaponData weaponData = new();
    public Vector2 hitPoint;
}
