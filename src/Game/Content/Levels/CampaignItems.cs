using Engine.Core;
using Game.Content.Templates.Weapons;

namespace Game.Content.Levels;

/// <summary>The weapons and hazards the levels place; a level leaves out what the game does not have.</summary>
public static class CampaignItems
{
    public static Template? Melee() => WeaponTemplates.Axe;
    public static Template? Barrel() => PropTemplates.ExplosiveBarrel;
    public static Template? Car() => null;
    public static Template? Ladder() => null;
    public static Template? Saw() => null;
    public static Template? Trap() => null;
}
