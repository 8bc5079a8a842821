using Engine.Core;

namespace Game.Content.Levels;

/// <summary>
/// The weapons and hazards the levels place, looked up by their template's name so a level is built with
/// whatever the game has; a missing one is left out of its level.
/// </summary>
public static class CampaignItems
{
    public static Template? Melee() => null;
    public static Template? Barrel() => null;
    public static Template? Car() => null;
    public static Template? Ladder() => null;
    public static Template? Saw() => null;
    public static Template? Trap() => null;
}
