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

    /// <summary>The map's own free person nearest the middle of the view, as a player picks one to play with.</summary>
    static CharacterBehaviour PersonInView()
    {
        var middle = Engine.Rendering.Camera.Main!.Transform.Position;
        return MapEditor.FreePeople().OrderBy(c => Vector2.Distance(MapEditor.BodyOf(c), middle)).FirstOrDefault()
            ?? throw new PlaythroughFailed("no free person on the map");
    }

    [Theory, MemberData(nameof(Maps))]
    public void APersonIsGrabbed_LiftedAndFlung_AndLandsInsideTheMap(string scene)
    {
        var map = Open(scene);
        var person = PersonInView();
        var drag = SceneObject.FindFirstObjectOfType<Sandbox.Drag.DragRigidbody2D>()!;
        var torso = person.SceneObject.GetComponentsInChildren<RigidBody2D>().First(b => b.SceneObject.Name == "Torso");
        var start = torso.WorldCenterOfMass;
        // Up three metres slowly, held there, then a fast sweep towards the middle of the map and let go.
        var up = start + new Vector2(0, 3f);
        float towards = MathF.Sign(-start.X == 0 ? 1 : -start.X);
        var cam = Engine.Rendering.Camera.Main!;
        Input.MovePointer(cam.WorldToScreen(start));
        Step(1);
        Input.PressPointer();
        Step(2);
        Assert.True(drag.DraggedBody != null, $"{scene}: a press on the person's torso grabbed nothing");
        Assert.True(drag.characterDrag, $"{scene}: the grabbed person did not go limp");
        Assert.DoesNotContain(Mode.takeButtons, b => b.IsLive() && b.controlButton!.SceneObject.ActiveSelf);
        for (int i = 1; i <= 30; i++) { Input.MovePointer(cam.WorldToScreen(Vector2.Lerp(start, up, i / 30f))); Step(1); }
        Step(15);
        float lifted = torso.WorldCenterOfMass.Y - start.Y;
        var fling = up + new Vector2(towards * 5f, 1.5f);
        for (int i = 1; i <= 5; i++) { Input.MovePointer(cam.WorldToScreen(Vector2.Lerp(up, fling, i / 5f))); Step(1); }
        Input.ReleasePointer();
        Step(1);
        float speed = torso.Velocity.Length();
        var released = torso.WorldCenterOfMass;
        Step(200);
        float flown = MathF.Abs(torso.WorldCenterOfMass.X - start.X);
        output.WriteLine($"{scene}: lifted {lifted:0.0} m, let go at {speed:0.0} m/s, landed {flown:0.0} m from where it stood");
        Assert.True(lifted > 2f, $"{scene}: the person rose {lifted:0.0} m under the finger");
        Assert.True(speed > 6f, $"{scene}: the person was let go at {speed:0.0} m/s");
        Assert.True(flown > 3f, $"{scene}: the fling carried the person {flown:0.0} m");
        Assert.Contains(Mode.takeButtons, b => b.IsLive() && b.controlButton!.SceneObject.ActiveSelf);
        Report(map, scene);
    }

    GameModeController Mode => GameModeController.Instance!;

    [Theory, MemberData(nameof(Maps))]
    public void UndoTakesTheLastThingPlaced_ClearTakesTheRest_AndTheMapsOwnPeopleStay(string scene)
    {
        var map = Open(scene);
        var own = MapEditor.FreePeople().ToList();
        var cleaner = map.Cleaner;
        Assert.False(cleaner.deleteObjectsButton!.Enabled);
        var placed = new List<SceneObject>();
        // A person, a crate and a pistol: the first free entry of each kind, wherever the palette holds it.
        foreach (var kind in new[] { EnSpawnObjectType.CHARACTER, EnSpawnObjectType.INTERACTIVE_OBJECT, EnSpawnObjectType.WEAPON })
        {
            var (tab, index, entry) = map.Entries().First(e => e.Entry.spawnObjectType == kind && e.Entry.priceType == EnPriceType.FREE);
            var o = map.Spawn(tab, index, SkyPoint(placed.Count * 3));
            Assert.True(o != null, $"{scene}: {entry} was not placed");
            placed.Add(o!);
            CloseHelpPanels();
            Step(30);
        }
        Assert.True(cleaner.deleteObjectsButton.Enabled && cleaner.deleteLastObjectsButton!.Enabled);

        Tap(cleaner.deleteLastObjectsButton);
        Step(2);
        Assert.False(placed[2].IsLive(), $"{scene}: Undo left the last thing placed");
        Assert.True(placed[0].IsLive() && placed[1].IsLive(), $"{scene}: Undo took more than the last thing");

        Tap(cleaner.deleteObjectsButton);
        Step(2);
        Assert.DoesNotContain(placed, o => o.IsLive());
        Assert.Empty(cleaner.objectsInScene);
        Assert.False(cleaner.deleteObjectsButton.Enabled || cleaner.deleteLastObjectsButton.Enabled);
        Assert.All(own, c => Assert.True(c.IsLive() && c.Status == CharacterStatus.Alive, $"{scene}: Clear took the map's own {c.Name}"));
        Step(50);
        Report(map, scene);
    }

    [Theory, MemberData(nameof(Maps))]
    public void APersonIsTakenOverThroughItsIcon_AndWalkedFiveMetresWithTheKeys(string scene)
    {
        var map = Open(scene);
        var person = PersonInView();
        var icon = MapEditor.IconOf(person) ?? throw new PlaythroughFailed($"{scene}: {person.Name} has no take-control icon");
        Assert.True(icon.SceneObject.ActiveInHierarchy, $"{scene}: the take-control icon is not shown");
        TapWorld(icon.Transform.Position);
        CloseHelpPanels();
        Assert.Same(person, Mode.controlledCharacter);
        Assert.Equal(CharacterControlType.Player, person.ControlType);
        Assert.Equal(GameMode.Campagn, Mode.gameMode);

        // Away from the map's zombies, which stand on the right.
        var player = new CarefulPlayer(this, scene);
        float from = MapEditor.BodyOf(person).X;
        try { player.WalkTo(from - 5.5f, seconds: 15f); }
        catch (PlaythroughFailed)
        {
            foreach (var line in player.Trail) output.WriteLine(line);
            throw;
        }
        player.LetGo();
        Step(25);
        output.WriteLine($"{scene}: walked {from - player.X:0.0} m in {Played:0.0} s, health {player.Health}");
        Assert.True(from - player.X >= 5f, $"{scene}: the person walked {from - player.X:0.0} m");
        Assert.Equal(100, player.Health);
        Report(map, scene);
    }
}
