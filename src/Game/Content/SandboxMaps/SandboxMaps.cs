using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Characters;
using Game.Content.Levels;
using Sandbox.Character;
using Sandbox.Product;
using Sandbox.SandboxLevels;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.SandboxMaps;

/// <summary>The sandbox and creative maps: their catalogues (what the map lists read) and their scenes.</summary>
public static class SandboxMaps
{
    public const string Flat = "SandboxFlat", Hills = "SandboxHills", Building = "SandboxBuilding", Junkyard = "SandboxJunkyard";
    public const string Arena = "CreativeArena", Canyon = "CreativeCanyon";

    /// <summary>Sandbox maps in list order; indexes run on through the creative list, so every unlock key is its own.</summary>
    public static readonly IReadOnlyList<SandboxLevelData> Sandbox = new[]
    {
        Map(0, Flat, 0, EnPriceType.FREE, "Map_Flat", "Sandbox/Flat"),
        Map(1, Hills, 0, EnPriceType.FREE, "Map_Hills", "Sandbox/Hills"),
        Map(2, Building, 500, EnPriceType.MONEY, "Map_Building", "Sandbox/Building"),
        Map(3, Junkyard, 0, EnPriceType.AD, "Map_Junkyard", "Sandbox/Junkyard"),
    };

    public static readonly IReadOnlyList<SandboxLevelData> Creative = new[]
    {
        Map(4, Arena, 0, EnPriceType.FREE, "Map_CreativeArena", "Sandbox/CreativeArena"),
        Map(5, Canyon, 1000, EnPriceType.MONEY, "Map_CreativeCanyon", "Sandbox/CreativeCanyon"),
    };

    static SandboxLevelData Map(int index, string scene, int price, EnPriceType type, string analytics, string title) =>
        new() { index = index, sceneKey = scene, price = price, priceType = type, analitycsKey = analytics, titleKey = title };

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(Flat, _ => BuildFlat());
        host.Scenes.Register(Hills, _ => BuildHills());
        host.Scenes.Register(Building, _ => BuildBuilding());
        host.Scenes.Register(Junkyard, _ => BuildJunkyard());
        host.Scenes.Register(Arena, _ => BuildArena());
        host.Scenes.Register(Canyon, _ => BuildCanyon());
    }

    const float Floor = -12f, Top = 40f, Roof = Top + 2f, BoundThickness = 6f;

    static SandboxRig.Parts Rig(CurrentSceneType type, Vector2 view, float minX, float maxX, Color sky, string backdrop, Color far, Color near)
    {
        SceneTypeManager.Instance.NewSceneType(type);
        var parts = SandboxRig.Build(view, (minX, maxX, Floor, Top), sky);
        ParallaxBackdrop.Build(backdrop, far, near, minX, maxX, 0f, parts.Camera.Transform);
        // A closed box: a blast or a fling sends light bodies far faster than any wall is high, so the
        // walls run up past the view's top to a roof just out of sight. They are ground: a weapon lying
        // about passes through bodies, not through these, and the finger cannot pull them loose. They are
        // thicker than two steps of the fastest body, so nothing thrown ends up through them; one metre shows.
        float height = Roof + BoundThickness - Floor;
        Bound(new Vector2(minX + 1f - BoundThickness * 0.5f, Floor + height * 0.5f), new Vector2(BoundThickness, height));
        Bound(new Vector2(maxX - 1f + BoundThickness * 0.5f, Floor + height * 0.5f), new Vector2(BoundThickness, height));
        Bound(new Vector2((minX + maxX) * 0.5f, Roof + BoundThickness * 0.5f), new Vector2(maxX - minX, BoundThickness));
        return parts;
    }

    static void Bound(Vector2 center, Vector2 size) => LevelBuildingBlocks.Platform(center, size, Palette.Concrete, "Wall");

    public static void BuildFlat()
    {
        Rig(CurrentSceneType.SANDBOX, new Vector2(0, 4f), -40, 40, Palette.Sky, "hills", Color.FromHex("#8FB0CF"), Color.FromHex("#7FA273"));
        LevelBuildingBlocks.Ground(-40, 40, 0f);
        People(new[] { -8f, -3f }, new[] { 4f, 9f }, 0f);
    }

    public static void BuildHills()
    {
        Rig(CurrentSceneType.SANDBOX, new Vector2(0, 5f), -50, 50, Palette.Sky, "mountains", Color.FromHex("#8FA9C4"), Color.FromHex("#6C8F5E"));
        LevelBuildingBlocks.Ground(-50, -24, 0f);
        LevelBuildingBlocks.Ramp(-24, 0, -10, 5);
        LevelBuildingBlocks.Ground(-10, 0, 5f);
        LevelBuildingBlocks.Ramp(0, 5, 8, 1);
        LevelBuildingBlocks.Ground(8, 16, 1f);
        // A kicker ramp: bodies dragged down the hill fly off it.
        LevelBuildingBlocks.Ramp(16, 1, 24, 4.5f);
        LevelBuildingBlocks.Ground(24, 26, 4.5f, 0f, grass: false);
        LevelBuildingBlocks.Ground(26, 50, 0f);
        People(new[] { -4f }, new[] { 34f, 40f }, 5f);
    }

    public static void BuildBuilding()
    {
        Rig(CurrentSceneType.SANDBOX, new Vector2(0, 8f), -45, 45, Palette.Sky, "city", Color.FromHex("#93A9BD"), Color.FromHex("#6F8193"));
        LevelBuildingBlocks.Ground(-45, 45, 0f);
        // Three floors of a frame house, open at the sides of the stairwell so bodies can be thrown down it.
        var concrete = Palette.Concrete;
        for (int f = 1; f <= 3; f++)
        {
            float y = f * 6f;
            LevelBuildingBlocks.Platform(new Vector2(-6f, y), new Vector2(20f, 0.6f), concrete, "Floor");
            LevelBuildingBlocks.Platform(new Vector2(10f, y), new Vector2(6f, 0.6f), concrete, "Floor");
        }
        LevelBuildingBlocks.Wall(new Vector2(-16.5f, 9.3f), new Vector2(1f, 18.6f), Palette.Wood);
        LevelBuildingBlocks.Wall(new Vector2(13.5f, 9.3f), new Vector2(1f, 18.6f), Palette.Wood);
        LevelBuildingBlocks.Platform(new Vector2(-1.5f, 19f), new Vector2(31f, 0.8f), Palette.Metal, "Roof");
        // Stairs on the right of each floor: steps of half a metre.
        for (int f = 0; f < 3; f++)
            for (int s = 0; s < 5; s++)
                LevelBuildingBlocks.Platform(new Vector2(4.5f + s * 0.9f, f * 6f + 1f + s * 1f), new Vector2(1f, 0.4f), Palette.Wood, "Step");
        People(new[] { -10f, -4f }, new[] { 24f, 30f }, 0f);
        var upstairs = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(-8f, 6.3f + CharacterSkeletons.HipHeight), 0f);
        Dress(upstairs, 1);
    }

    public static void BuildJunkyard()
    {
        Rig(CurrentSceneType.SANDBOX, new Vector2(0, 4f), -45, 45, Palette.SkyDusk, "hills", Color.FromHex("#C98B6B"), Color.FromHex("#8C6A4E"));
        LevelBuildingBlocks.Ground(-45, 45, 0f, dirt: Color.FromHex("#6E5A45"));
        // A wrecked car body and a pile of tyres and crates that can all be dragged about.
        LevelBuildingBlocks.Platform(new Vector2(-14f, 1.1f), new Vector2(7f, 2.2f), Color.FromHex("#8A3B32"), "Wreck");
        LevelBuildingBlocks.Platform(new Vector2(-14.5f, 2.9f), new Vector2(4f, 1.4f), Color.FromHex("#7A332B"), "Wreck roof");
        for (int i = 0; i < 4; i++) JunkProps.Tyre(new Vector2(-4f + i * 1.3f, 0.6f + (i % 2) * 1.3f));
        for (int i = 0; i < 5; i++) JunkProps.Crate(new Vector2(6f + (i % 3) * 1.3f, 0.65f + (i / 3) * 1.3f));
        JunkProps.Plank(new Vector2(14f, 0.3f), 6f);
        JunkProps.Fridge(new Vector2(20f, 1.1f));
        People(new[] { -24f }, new[] { 26f, 31f }, 0f);
    }

    public static void BuildArena()
    {
        Rig(CurrentSceneType.CREATIVE, new Vector2(0, 5f), -40, 40, Palette.SkyDusk, "mountains", Color.FromHex("#C98B6B"), Color.FromHex("#8C6A4E"));
        // A sunken arena with terraces on both sides.
        LevelBuildingBlocks.Ground(-40, -18, 4f);
        LevelBuildingBlocks.Ground(-18, -12, 2f);
        LevelBuildingBlocks.Ground(-12, 12, 0f, dirt: Color.FromHex("#B08A5A"));
        LevelBuildingBlocks.Ground(12, 18, 2f);
        LevelBuildingBlocks.Ground(18, 40, 4f);
        People(new[] { -5f }, new[] { 5f }, 0f);
    }

    public static void BuildCanyon()
    {
        Rig(CurrentSceneType.CREATIVE, new Vector2(0, 6f), -50, 50, Palette.Sky, "mountains", Color.FromHex("#B58B6A"), Color.FromHex("#9A6A45"));
        var rock = Color.FromHex("#9A6A45");
        LevelBuildingBlocks.Ground(-50, -8, 8f, dirt: rock);
        LevelBuildingBlocks.Ground(-8, 8, -6f, dirt: rock, grass: false);
        LevelBuildingBlocks.Ground(8, 50, 8f, dirt: rock);
        // A plank bridge over the gorge, loose: it sags and tips under weight.
        JunkProps.Bridge(new Vector2(-8f, 7.8f), new Vector2(8f, 7.8f), 8);
        People(new[] { -20f }, new[] { 20f }, 8f);
    }

    /// <summary>Free people on the left, zombies on the right, standing on the ground at <paramref name="groundY"/>.</summary>
    static void People(float[] people, float[] zombies, float groundY)
    {
        for (int i = 0; i < people.Length; i++)
        {
            var p = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(people[i], groundY + CharacterSkeletons.HipHeight), 0f);
            Dress(p, i);
        }
        foreach (var x in zombies)
        {
            var z = SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(x, groundY + CharacterSkeletons.HipHeight), 0f);
            z.GetComponent<Skin>()?.SelectZombieSkin();
            var c = z.GetComponent<CharacterBehaviour>();
            if (c != null) c.ControlType = CharacterControlType.AIAggresive;
        }
    }

    /// <summary>Gives one of the map's own people a person's look; the player's chosen skin is not theirs to change.</summary>
    static void Dress(SceneObject person, int look)
    {
        var skin = person.GetComponent<Skin>();
        if (skin == null) return;
        skin.SetLibrary(skin.charactersLibraryAsset);
        skin.SelectSkinByIndex(look);
    }
}
