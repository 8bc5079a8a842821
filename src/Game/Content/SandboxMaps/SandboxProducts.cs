using Engine.Core;
using Game.Content.Characters;
using Game.Content.Templates;
using Sandbox.Product;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.SandboxMaps;

/// <summary>
/// The products the sandbox maps' quick palette offers until the shop's catalogues fill the full palette:
/// people, zombies and a pistol, each with its label key.
/// </summary>
public static class SandboxProducts
{
    public sealed record Entry(string LabelKey, ProductViewData Product);

    public static IReadOnlyList<Entry> All { get; } = new[]
    {
        new Entry("Sandbox/Person", Product(CharacterTemplates.PersonV3, EnSpawnObjectType.CHARACTER, 0)),
        new Entry("Sandbox/Zombie", Product(CharacterTemplates.ZombieV3, EnSpawnObjectType.ENEMY, 0)),
        new Entry("Sandbox/Person", Product(CharacterTemplates.PersonV2, EnSpawnObjectType.CHARACTER, 2)),
        new Entry("Sandbox/Zombie", Product(CharacterTemplates.ZombieV2, EnSpawnObjectType.ENEMY, 0)),
        new Entry("Sandbox/Pistol", Product(TestPistol.Template, EnSpawnObjectType.WEAPON, 0)),
    };

    static ProductViewData Product(Template t, EnSpawnObjectType type, int index) => new()
    {
        prefab = t,
        creativePrefab = t,
        spawnObjectType = type,
        itemIndex = index,
        saveKey = "Sandbox_" + t.Name,
        title = t.Name,
    };
}
