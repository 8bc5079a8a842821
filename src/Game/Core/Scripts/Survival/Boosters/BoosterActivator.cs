/*
 * Passes a booster's value to whatever it strengthens. Ammo and damage values only replace the
 * spawner's multipliers and so count for weapons placed afterwards, while health and speed go
 * straight to the player. A target that is not set is skipped silently.
 */
using Engine.Core;
using Sandbox.Character;

namespace Sandbox.Survival;

/// <summary>Applies a bought booster: loot multipliers, or the scene's player body's health and speed.</summary>
public sealed class BoosterActivator : Behaviour
{
    public AirDropLootSpawner? airDropLootSpawner;
    public CharacterBehaviour? characterBehaviour;
    public PlayerScript? playerScript;

    public void Ammo(float _value) => airDropLootSpawner?.ChangeMultiplierAmmo(_value);

    public void Damage(float _value) => airDropLootSpawner?.ChangeMultiplierDamage(_value);

    public void Health(float _value)
    {
        if (characterBehaviour.IsLive()) characterBehaviour!.IncreaseHealth(_value);
    }

    public void Speed(float _value)
    {
        if (playerScript.IsLive()) playerScript!.IncreaseSpeed(_value);
    }
}
