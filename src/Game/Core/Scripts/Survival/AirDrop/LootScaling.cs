using System.Reflection;
using Sandbox.Weapons;

namespace Sandbox.Survival;

/// <summary>The boosters' scaling of a loot weapon's tuning: products in single precision, halves to even.</summary>
public static class LootScaling
{
    static readonly MethodInfo Clone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!;

    public static int Scale(int value, float multiplier) => (int)MathF.Round(value * multiplier, MidpointRounding.ToEven);

    /// <summary>A copy of the tuning with ammunition and damage scaled; the record itself may be shared by other weapons.</summary>
    public static WeaponData Scaled(WeaponData data, float multiplierAmmo, float multiplierDamage)
    {
        var copy = (WeaponData)Clone.Invoke(data, null)!;
        copy.maxAmmo = Scale(data.maxAmmo, multiplierAmmo);
        copy.bulletDamage = Scale(data.bulletDamage, multiplierDamage);
        return copy;
    }
}
