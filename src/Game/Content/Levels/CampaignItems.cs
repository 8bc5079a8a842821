using Engine.Core;
using Game.Content.Templates;
using Game.Content.Templates.Weapons;

namespace Game.Content.Levels;

/// <summary>The weapons and hazards the levels place; a level leaves out what the game does not have.</summary>
public static class CampaignItems
{
    public static Template? Melee() => WeaponTemplates.Axe;
    public static Template? Barrel() => PropTemplates.ExplosiveBarrel;
    public static Template? Car() => CarTemplate.Template;
    public static Template? Ladder() => LadderTemplate.Template;
    public static Template? Saw() => CircularSawTemplate.Template;
    public static Template? Trap() => SpikeTrapTemplate.Template;
}
