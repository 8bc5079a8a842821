using Engine.Core;
using Sandbox.Character;

namespace Game.Content.Characters;

/// <summary>
/// The character templates. Every one comes out of its factory fully wired (hub, arm, weapon holder, hand
/// solver; zombies also their brain, chase trigger and striking hand): spawners and the sandbox palette
/// instantiate them as they are. <see cref="All"/> lists one per version and skin.
/// </summary>
public static class CharacterTemplates
{
    public static readonly Template PersonV3 = new("Person", () => CharacterFactory.BuildV3("Person", zombie: false));
    public static readonly Template ZombieV3 = new("Zombie", () => CharacterFactory.BuildV3("Zombie", zombie: true));
    public static readonly Template PersonV2 = new("Person v2", () => CharacterFactoryV2.BuildV2("Person v2", zombie: false));
    public static readonly Template ZombieV2 = new("Zombie v2", () => CharacterFactoryV2.BuildV2("Zombie v2", zombie: true));

    /// <summary>Every template, version 3 first, people before zombies, in skin order. Read-only.</summary>
    public static readonly IReadOnlyList<CharacterTemplateEntry> All = BuildList();

    /// <summary>The entry with this key, or none.</summary>
    public static CharacterTemplateEntry? Find(string key)
    {
        foreach (var e in All) if (e.Key == key) return e;
        return null;
    }

    static IReadOnlyList<CharacterTemplateEntry> BuildList()
    {
        var list = new List<CharacterTemplateEntry>();
        foreach (var version in new[] { CharacterVersion.v3, CharacterVersion.v2 })
            foreach (bool zombie in new[] { false, true })
            {
                var looks = zombie ? SkinLooks.Zombies : SkinLooks.People;
                for (int i = 0; i < looks.Length; i++)
                    list.Add(Entry(version, zombie, i, looks[i].Name));
            }
        return list.AsReadOnly();
    }

    static CharacterTemplateEntry Entry(CharacterVersion version, bool zombie, int skin, string look)
    {
        string kind = zombie ? "zombie" : "person";
        string key = $"{kind}_{version}_{look.ToLowerInvariant()}";
        string name = $"{(zombie ? "Zombie" : "Person")} {look}{(version == CharacterVersion.v2 ? " v2" : "")}";
        var template = new Template(name, () =>
        {
            var root = version == CharacterVersion.v3 ? CharacterFactory.BuildV3(name, zombie) : CharacterFactoryV2.BuildV2(name, zombie);
            var s = root.GetComponent<Skin>()!;
            s.SetLibrary(zombie ? s.enemiesLibraryAsset : s.charactersLibraryAsset);
            s.SelectSkinByIndex(skin);
            return root;
        });
        return new CharacterTemplateEntry(key, $"Characters/{look}", template, version, zombie, skin);
    }
}
