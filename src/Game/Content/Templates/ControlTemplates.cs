using Engine.Core;
using Game.Content.Characters;

namespace Game.Content.Templates;

/// <summary>The characters of the control test level: the same templates as everywhere else.</summary>
public static class ControlTemplates
{
    public static Template Player => CharacterTemplates.PersonV3;
    public static Template Zombie => CharacterTemplates.ZombieV3;
}
