using Engine.Core;

namespace Game.Content.Characters;

/// <summary>The character templates by name.</summary>
public static class CharacterTemplates
{
    public static readonly Template PersonV3 = new("Person", () => CharacterFactory.BuildV3("Person", zombie: false));
    public static readonly Template ZombieV3 = new("Zombie", () => CharacterFactory.BuildV3("Zombie", zombie: true));
    public static readonly Template PersonV2 = new("Person v2", () => CharacterFactoryV2.BuildV2("Person v2", zombie: false));
    public static readonly Template ZombieV2 = new("Zombie v2", () => CharacterFactoryV2.BuildV2("Zombie v2", zombie: true));
}
