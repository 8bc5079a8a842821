using Engine.Core;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Game.Content.Templates.Weapons;

/// <summary>Hands a character a weapon lying near it, as a tap on that weapon's take button would.</summary>
public static class WeaponRack
{
    /// <summary>True once the character holds a weapon (it already did, or it took the nearest one in reach).</summary>
    public static bool ArmWithNearest(CharacterBehaviour character, float reach)
    {
        var hub = character.SceneObject.GetComponentInChildren<PlayerInteractionController>(includeInactive: true);
        var holder = hub?.characterWeapon;
        if (hub == null || holder == null) return false;
        if (holder.WeaponEquipped) return true;
        var at = character.SceneObject.GetComponentInChildren<PlayerScript>(includeInactive: true)?.Transform.Position ?? character.Transform.Position;
        Weapon? best = null;
        float bestD = reach;
        foreach (var w in SceneObject.FindObjectsOfType<Weapon>())
        {
            if (w.IsHeld || !w.Enabled) continue;
            float d = System.Numerics.Vector2.Distance(w.Transform.Position, at);
            if (d < bestD) { bestD = d; best = w; }
        }
        if (best == null) return false;
        hub.EquipWeapon(best);
        return true;
    }
}
