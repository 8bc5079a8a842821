using Engine.Rendering;
using Game.Content.Kit;

namespace Game.Content.Characters;

/// <summary>The two skin libraries (people and zombies) and the bone sprites, painted once per process.</summary>
public static class CharacterLibraries
{
    static SpriteLibraryAsset? people, zombies;
    static readonly SpriteCache Bones = new();
    static readonly object gate = new();

    public static SpriteLibraryAsset People { get { lock (gate) return people ??= Build("people skins", SkinLooks.People); } }
    public static SpriteLibraryAsset Zombies { get { lock (gate) return zombies ??= Build("zombie skins", SkinLooks.Zombies); } }

    public static Sprite BoneSprite(BoneDef b) => Bones.Cached(b.ArtKey, () => LimbArt.Bone(b));

    static SpriteLibraryAsset Build(string name, SkinLook[] looks)
    {
        var asset = new SpriteLibraryAsset(name);
        foreach (var key in CharacterSkeletons.ArtKeys)
        {
            var def = Array.Find(CharacterSkeletons.Human, b => b.ArtKey == key)!;
            for (int i = 0; i < looks.Length; i++) asset.AddEntry(key, i.ToString(), LimbArt.Flesh(def, looks[i]));
        }
        return asset;
    }
}
