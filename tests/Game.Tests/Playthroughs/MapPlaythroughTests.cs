using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Game.Content.Economy;
using Game.Tests.Products;
using Sandbox.Character;
using Sandbox.Game;
using Sandbox.Player;
using Sandbox.Product;
using Sandbox.Shop;
using Xunit.Abstractions;
using static Sandbox.Product.ProductViewData;

namespace Game.Tests.Playthroughs;

/// <summary>
/// The sandbox and creative maps played as a player edits them, through the pointer and the keys only:
/// every palette entry placed with a tap, a body dragged and flung, the cleaner's Undo and Clear, and a free
/// person taken over through its icon and walked. Whatever is placed or thrown stays inside the map.
/// </summary>
public class MapPlaythroughTests : PlayHost
{
    readonly ITestOutputHelper output;
    readonly RewardedOffer.IServices gameAds = RewardedOffer.Services;

    public MapPlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        // A player who has earned coins enough for everything, watches an advertisement to its end when
        // asked, and has been given every daily product by the daily rewards.
        Prefs.SetInt("Money", 100_000);
        RewardedOffer.Services = new FakeRewardedServices();
        foreach (var list in new[] { ProductCatalogues.Characters(), ProductCatalogues.Weapons(), ProductCatalogues.Objects(), ProductCatalogues.Hats() })
            foreach (var p in list.Where(p => p.priceType == EnPriceType.DAILY)) ProductCatalogue.Unlock(p.saveKey);
    }

    public override void Dispose()
    {
        RewardedOffer.Services = gameAds;
        base.Dispose();
    }

    public static TheoryData<string> Maps => new()
    {
        "SandboxFlat", "SandboxHills", "SandboxBuilding", "SandboxJunkyard",
        "CreativeArena", "CreativeCanyon",
    };

    MapEditor Open(string map)
    {
        Load(map);
        CloseHelpPanels();
        return new MapEditor(this, map);
    }

    /// <summary>Free points of the sky right of the palette, spread so that things placed do not land on each other.</summary>
    static Vector2 SkyPoint(int k) => new(480 + k % 9 * 88, 470 + k / 9 % 2 * 70);

    void Report(MapEditor map, string what)
    {
        output.WriteLine($"{what}: {Played:0.0} s of play");
        var lost = map.Lost();
        foreach (var l in lost) output.WriteLine("  " + l);
        Assert.True(lost.Count == 0, $"{what}: {lost.Count} bodies left the map, first {lost.FirstOrDefault()}");
        Assert.Empty(Errors);
    }

    [Theory, MemberData(nameof(Maps))]
    public void EveryPaletteEntry_IsPlacedByATap_AndSettlesInsideTheMap(string scene)
    {
        var map = Open(scene);
        map.OpenPalette();
        var entries = map.Entries().ToList();
        Assert.NotEmpty(entries);
        int k = 0, placed = 0;
        foreach (var (tab, index, entry) in entries)
        {
            var spawned = map.Spawn(tab, index, SkyPoint(k++));
            CloseHelpPanels();
            if (entry.Prefab == null)
            {
                // An entry with nothing to place (a bare head) is chosen and places nothing.
                Assert.Null(spawned);
                continue;
            }
            Assert.True(spawned != null, $"{scene}: {entry} was not placed by a tap");
            placed++;
            if (entry.spawnObjectType is EnSpawnObjectType.CHARACTER or EnSpawnObjectType.ENEMY)
                Assert.Equal(entry.spawnObjectType == EnSpawnObjectType.ENEMY ? CharacterControlType.AIAggresive : CharacterControlType.None,
                    spawned!.GetComponent<CharacterBehaviour>()!.ControlType);
            // Each placed thing falls a little before the next, as between a player's taps.
            Step(10);
        }
        output.WriteLine($"{scene}: {placed} of {entries.Count} entries placed");
        Step(250);
        Report(map, scene);
    }
}
