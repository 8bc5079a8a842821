using System.Numerics;
using Engine.Core;
using Game.Content.Art;
using Sandbox.Product;
using Sandbox.SandboxLevels;
using static Game.Content.SandboxMaps.SandboxMapLayout;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.SandboxMaps;

/// <summary>
/// The sandbox and creative maps, one row each: list entry, view and bounds, backdrop, ground profile, props
/// and people. The map lists read their entries; every row is a scene under its key.
/// </summary>
public static class SandboxMaps
{
    public const string Flat = "SandboxFlat", Hills = "SandboxHills", Building = "SandboxBuilding", Junkyard = "SandboxJunkyard";
    public const string Arena = "CreativeArena", Canyon = "CreativeCanyon";

    static readonly Color Rust = Color.FromHex("#C98B6B"), Umber = Color.FromHex("#8C6A4E"), Rock = Color.FromHex("#9A6A45");

    /// <summary>Every map; indexes run on from the sandbox list through the creative one, so every unlock key is its own.</summary>
    public static readonly IReadOnlyList<SandboxMapLayout> Layouts = new[]
    {
        new SandboxMapLayout(Flat, CurrentSceneType.SANDBOX, 0, 0, EnPriceType.FREE, "Map_Flat", "Sandbox/Flat")
            .Bounds(new Vector2(0, 4f), -40, 40).Look(Palette.Sky, "hills", Color.FromHex("#8FB0CF"), Color.FromHex("#7FA273"))
            .Ground(-40, 40, 0f)
            .People(new[] { -8f, -3f }, new[] { 4f, 9f }, 0f),

        new SandboxMapLayout(Hills, CurrentSceneType.SANDBOX, 1, 0, EnPriceType.FREE, "Map_Hills", "Sandbox/Hills")
            .Bounds(new Vector2(0, 5f), -50, 50).Look(Palette.Sky, "mountains", Color.FromHex("#8FA9C4"), Color.FromHex("#6C8F5E"))
            .Ground(-50, -24, 0f).Ramp(-24, 0, -10, 5).Ground(-10, 0, 5f).Ramp(0, 5, 8, 1).Ground(8, 16, 1f)
            // A kicker ramp: bodies dragged down the hill fly off it.
            .Ramp(16, 1, 24, 4.5f).Ground(24, 26, 4.5f, 0f, grass: false).Ground(26, 50, 0f)
            .People(new[] { -4f }, new[] { 34f, 40f }, 5f),

        // Three floors of a frame house, open at the sides of the stairwell so bodies can be thrown down it.
        new SandboxMapLayout(Building, CurrentSceneType.SANDBOX, 2, 500, EnPriceType.MONEY, "Map_Building", "Sandbox/Building")
            .Bounds(new Vector2(0, 8f), -45, 45).Look(Palette.Sky, "city", Color.FromHex("#93A9BD"), Color.FromHex("#6F8193"))
            .Ground(-45, 45, 0f)
            .Each(3, (m, i) => m.Platform(new Vector2(-6f, (i + 1) * 6f), new Vector2(20f, 0.6f), Palette.Concrete, "Floor")
                .Platform(new Vector2(10f, (i + 1) * 6f), new Vector2(6f, 0.6f), Palette.Concrete, "Floor"))
            .Wall(new Vector2(-16.5f, 9.3f), new Vector2(1f, 18.6f), Palette.Wood).Wall(new Vector2(13.5f, 9.3f), new Vector2(1f, 18.6f), Palette.Wood)
            .Platform(new Vector2(-1.5f, 19f), new Vector2(31f, 0.8f), Palette.Metal, "Roof")
            // Stairs on the right of each floor: steps of half a metre.
            .Each(3 * 5, (m, i) => m.Platform(new Vector2(4.5f + i % 5 * 0.9f, i / 5 * 6f + 1f + i % 5 * 1f), new Vector2(1f, 0.4f), Palette.Wood, "Step"))
            .People(new[] { -10f, -4f }, new[] { 24f, 30f }, 0f)
            .Person(new Vector2(-8f, 6.3f), 1),

        // A wrecked car body and a pile of tyres and crates that can all be dragged about.
        new SandboxMapLayout(Junkyard, CurrentSceneType.SANDBOX, 3, 0, EnPriceType.AD, "Map_Junkyard", "Sandbox/Junkyard")
            .Bounds(new Vector2(0, 4f), -45, 45).Look(Palette.SkyDusk, "hills", Rust, Umber)
            .Ground(-45, 45, 0f, dirt: Color.FromHex("#6E5A45"))
            .Platform(new Vector2(-14f, 1.1f), new Vector2(7f, 2.2f), Color.FromHex("#8A3B32"), "Wreck")
            .Platform(new Vector2(-14.5f, 2.9f), new Vector2(4f, 1.4f), Color.FromHex("#7A332B"), "Wreck roof")
            .Each(4, (m, i) => m.Junk(JunkKind.Tyre, new Vector2(-4f + i * 1.3f, 0.6f + (i % 2) * 1.3f)))
            .Each(5, (m, i) => m.Junk(JunkKind.Crate, new Vector2(6f + (i % 3) * 1.3f, 0.65f + (i / 3) * 1.3f)))
            .Junk(JunkKind.Plank, new Vector2(14f, 0.3f), 6f).Junk(JunkKind.Fridge, new Vector2(20f, 1.1f))
            .People(new[] { -24f }, new[] { 26f, 31f }, 0f),

        // A sunken arena with terraces on both sides.
        new SandboxMapLayout(Arena, CurrentSceneType.CREATIVE, 4, 0, EnPriceType.FREE, "Map_CreativeArena", "Sandbox/CreativeArena")
            .Bounds(new Vector2(0, 5f), -40, 40).Look(Palette.SkyDusk, "mountains", Rust, Umber)
            .Ground(-40, -18, 4f).Ground(-18, -12, 2f).Ground(-12, 12, 0f, dirt: Color.FromHex("#B08A5A")).Ground(12, 18, 2f).Ground(18, 40, 4f)
            .People(new[] { -5f }, new[] { 5f }, 0f),

        // A gorge with a loose plank bridge over it: it sags and tips under weight.
        new SandboxMapLayout(Canyon, CurrentSceneType.CREATIVE, 5, 1000, EnPriceType.MONEY, "Map_CreativeCanyon", "Sandbox/CreativeCanyon")
            .Bounds(new Vector2(0, 6f), -50, 50).Look(Palette.Sky, "mountains", Color.FromHex("#B58B6A"), Rock)
            .Ground(-50, -8, 8f, dirt: Rock).Ground(-8, 8, -6f, dirt: Rock, grass: false).Ground(8, 50, 8f, dirt: Rock)
            .Bridge(new Vector2(-8f, 7.8f), new Vector2(8f, 7.8f), 8)
            .People(new[] { -20f }, new[] { 20f }, 8f),
    };

    /// <summary>Sandbox maps in list order.</summary>
    public static readonly IReadOnlyList<SandboxLevelData> Sandbox = Layouts.Where(m => m.Type == CurrentSceneType.SANDBOX).Select(m => m.Entry).ToArray();

    public static readonly IReadOnlyList<SandboxLevelData> Creative = Layouts.Where(m => m.Type == CurrentSceneType.CREATIVE).Select(m => m.Entry).ToArray();

    public static IEnumerable<SceneRow> Rows() => Layouts.Select(map => new SceneRow(map.Key, _ => SandboxMapBuilder.Build(map), SceneKind.Shipped));

    /// <summary>Builds the map under <paramref name="key"/> into the scene being loaded.</summary>
    public static void Build(string key) => SandboxMapBuilder.Build(Layouts.First(m => m.Key == key));
}
