using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Content.Survival;
using Sandbox.Survival;
using Sandbox.UI;
using Sandbox.Weapons;

namespace Game.Tests.Survival;

public class AirDropTests : SurvivalFixture
{
    SurvivalScene.Wiring StartRun(SurvivalLevelData level)
    {
        var w = Load(0, new() { level });
        w.Boosters.Close();
        Frames(1);
        return w;
    }

    AirDropBox Box(SurvivalScene.Wiring w, AirDropBoxType type) =>
        w.BoxSpawner.Boxes.Select(b => b.GetComponent<AirDropBox>()!).First(b => b.airDropBoxType == type);

    [Fact]
    public void ABigBoxFallsAfterEachClearedWaveButTheLast_AndLandsOnTheGround()
    {
        var w = StartRun(Level(0, 1, 1, 1));
        ClearWave(w);
        Assert.Single(w.BoxSpawner.Boxes);
        var box = Box(w, AirDropBoxType.BIG);
        Assert.True(box.Transform.Position.Y > 10f);
        Seconds(8f);
        Assert.InRange(box.Transform.Position.Y, 0.5f, 2f);
        Assert.False(box.arrow!.ActiveSelf && box.uiContainer!.ActiveSelf);
        ClearWave(w);
        ClearWave(w);
        Assert.Equal(2, w.BoxSpawner.Boxes.Count);
    }

    [Fact]
    public void StandingAtTheBoxShowsItsButton_TakingItStopsTimeAndOpensItsLoot_ClosingGivesTheFreeLootAround()
    {
        var w = StartRun(Level(0, 1, 1));
        ClearWave(w);
        Seconds(8f);
        var box = Box(w, AirDropBoxType.BIG);
        Assert.False(box.uiContainer!.ActiveSelf);
        Assert.True(box.arrow!.ActiveSelf);
        Teleport(PlayerOf(w), new Vector2(box.Transform.Position.X, SurvivalScene.SpawnHeight));
        Frames(10);
        Assert.True(box.uiContainer.ActiveSelf);
        Assert.False(box.arrow.ActiveSelf);

        var at = box.Transform.Position;
        box.takeItemButton!.OnClick.Invoke();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ScreenType.SURVIVAL_AIRDROP_SCREEN, Screen);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.False(box.uiContainer.ActiveSelf);
        Frames(1);
        // The big list: ammunition and a firearm free; more ammunition, first aid and a melee weapon for an advertisement.
        var buttons = w.LootScreen.lootButtons;
        Assert.Equal(new[] { AirDropLootType.AMMO, AirDropLootType.FIREARMS, AirDropLootType.AMMO, AirDropLootType.FIRST_AID, AirDropLootType.MELEE },
            buttons.Select(b => b.airDropLootType));
        Assert.Equal(new[] { false, false, true, true, true }, buttons.Select(b => b.GetStatusPriceAD()));
        var pictured = buttons[1].icon!.Sprite;
        var expected = w.Loot.firearms[w.Loot.indexFirearm];
        Assert.Same(expected.icon, pictured);

        w.LootScreen.closeButton!.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ScreenType.SURVIVAL_GAME_SCREEN, Screen);
        Frames(1);
        var placed = w.Loot.Placed;
        Assert.Equal(2, placed.Count);
        Assert.NotNull(placed[0].GetComponent<Ammo>());
        Assert.Equal(expected.prefab!.Name, placed[1].Name);
        Assert.DoesNotContain(expected, w.Loot.firearms);
        // In reach: a few steps from the box, inside the arena.
        Assert.All(placed, p => Assert.InRange(p.Transform.Position.X, at.X - 10.5f, at.X + 10.5f));
        Assert.False(box.IsLive());
        Assert.Contains(Ads.interstitials, new[] { 0, 1 });
    }

    [Fact]
    public void LootBoughtWithAnAdvertisementIsPlacedAtOnceWhileTimeStandsStill_WithoutOneTheNoticeShows()
    {
        var w = StartRun(Level(0, 1, 1));
        ClearWave(w);
        var box = Box(w, AirDropBoxType.BIG);
        box.Take();
        Frames(1);
        var aid = w.LootScreen.lootButtons.First(b => b.airDropLootType == AirDropLootType.FIRST_AID);

        Ads.ready = false;
        aid.tapButton!.OnClick.Invoke();
        Assert.True(NoAdsConnection.Instance!.noADSPanel!.ActiveSelf);
        Assert.Empty(w.Loot.Placed);

        Ads.ready = true;
        aid.tapButton.OnClick.Invoke();
        Assert.Single(w.Loot.Placed);
        Assert.NotNull(w.Loot.Placed[0].GetComponent<FirstAid>());
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(aid.GetStatusPriceAD());
        Assert.Contains("Surv_Loot_FirstAid", Events);
        // The bought entry is not given again when the screen closes.
        w.LootScreen.Close();
        Frames(1);
        Assert.Equal(1, w.Loot.Placed.Count(p => p.GetComponent<FirstAid>() != null));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)] // a chance of 0 never drops, whatever the draw
    public void LowHealthAsksForOneMiniBoxPerWave_WithTheFirstAidFree(float chance, bool drops)
    {
        var w = StartRun(Level(chance, 3, 3));
        w.Timer.StartWave();
        Seconds(2.5f);
        var player = PlayerOf(w);
        player.ChangeHP(-75);
        Assert.True(w.Watcher.isBoxFallingOut);
        Assert.Equal(drops ? 1 : 0, w.BoxSpawner.Boxes.Count);
        player.ChangeHP(-5);
        Assert.Equal(drops ? 1 : 0, w.BoxSpawner.Boxes.Count);
        if (!drops)
        {
            for (int seed = 0; seed < 50; seed++)
            {
                w.Watcher.ResetIsBoxFallingOut();
                w.BoxSpawner.SpawnAirDropBoxMini(AirDropLootType.AMMO);
            }
            Assert.Empty(w.BoxSpawner.Boxes);
            return;
        }
        var box = Box(w, AirDropBoxType.MINI);
        Assert.Equal(AirDropLootType.FIRST_AID, box.airDropFreeLoot);
        box.Take();
        Frames(1);
        // The mini list names both as "free when it is this box's item".
        Assert.Equal(new[] { false, true }, w.LootScreen.lootButtons.Select(b => b.GetStatusPriceAD()));
        w.LootScreen.Close();
        Frames(1);
        Assert.NotNull(w.Loot.Placed.Single().GetComponent<FirstAid>());
    }

    [Fact]
    public void NoMiniBoxFallsWhileABigBoxWaitsForTheNextWave()
    {
        var w = StartRun(Level(100, 1, 1));
        ClearWave(w);
        PlayerOf(w).ChangeHP(-80);
        Assert.Single(w.BoxSpawner.Boxes);
        Assert.True(w.Watcher.isBoxFallingOut);
        // The next wave's start clears both: a shot that leaves the magazine low may now ask.
        w.Timer.StartWave();
        Seconds(2f);
        Assert.False(w.BoxSpawner.isSpawnBigBox);
        Assert.False(w.Watcher.isBoxFallingOut);
    }

    [Fact]
    public void AMagazineOfThirtyAsksForAmmunitionWithTheShotThatLeavesSix_AndAReequippedGunCountsOnce()
    {
        var w = StartRun(Level(100, 5));
        w.Timer.StartWave();
        Seconds(2f);
        var gun = SceneObject.Instantiate(Game.Content.Templates.Weapons.WeaponTemplates.Rifle, new Vector2(0, 3), 0f);
        var holder = PlayerOf(w).GetComponent<Sandbox.Player.CharacterWeapon>()!;
        var weapon = gun.GetComponent<Weapon>()!;
        Frames(1);
        holder.EquipWeapon(weapon);
        holder.EquipWeapon(weapon);
        var firearm = gun.GetComponentInChildren<FirearmWeapon>(true)!;
        Assert.False(firearm.isInfiniteWeapon);
        int calls = 0;
        firearm.OnShoot += _ => calls++;
        for (int left = 29; left >= 7; left--)
        {
            firearm.bulletsNumbers = left;
            firearm.OnShoot!(left);
        }
        Assert.Empty(w.BoxSpawner.Boxes);
        firearm.bulletsNumbers = 6;
        firearm.OnShoot!(6);
        Assert.Equal(AirDropLootType.AMMO, Box(w, AirDropBoxType.MINI).airDropFreeLoot);
        Assert.Equal("6/30", w.Hud.BulletsText.Value);
    }

    [Theory]
    [InlineData(29f, false)]
    [InlineData(31f, true)]
    public void AFarMiniBoxTurnsTheCameraAndTheArrowTowardIt(float distance, bool shows)
    {
        var w = StartRun(Level(100, 1));
        Frames(2);
        var marker = w.Notice.player!.PlayerTransform().Position;
        var point = new SceneObject("Drop here").Transform;
        point.Position = new Vector2(marker.X + distance, SurvivalScene.DropHeight - (SurvivalScene.DropHeight - marker.Y));
        w.Notice.AirDropBoxNotification(point);
        Assert.Equal(shows, w.Notice.airDropCamera!.ActiveSelf);
        Assert.Equal(shows, w.Hud.ArrowRight.ActiveSelf);
        Assert.False(w.Hud.ArrowLeft.ActiveSelf);
        Seconds(2.1f);
        Assert.False(w.Notice.airDropCamera.ActiveSelf);
        Assert.False(w.Hud.ArrowRight.ActiveSelf);
    }

    [Fact]
    public void APoolRunDryOffersNoButton_AndAPickLeftBehindByAGivenWeaponIsDrawnAgain()
    {
        var w = Load(0, new() { Level(0, 1) });
        w.Loot.firearms.RemoveRange(2, w.Loot.firearms.Count - 2);
        AirDropController.Instance.currentAirDropBoxType = AirDropBoxType.BIG;
        AirDropController.Instance.airDropBoxTransform = new SceneObject("Box place").Transform;
        var given = new List<string>();
        w.Loot.indexFirearm = 1;
        given.Add(w.Loot.SpawnLoot(AirDropLootType.FIREARMS)!.Name);
        // The pick now names no entry: it is drawn again within what is left, and the picture matches the gift.
        var pictured = w.Loot.GetSpriteWeapon();
        Assert.Same(w.Loot.firearms[w.Loot.indexFirearm].icon, pictured);
        given.Add(w.Loot.SpawnLoot(AirDropLootType.FIREARMS)!.Name);
        Assert.Equal(2, given.Distinct().Count());
        Assert.Null(w.Loot.SpawnLoot(AirDropLootType.FIREARMS));
        Assert.False(w.Loot.HasWeapon(AirDropLootType.FIREARMS));

        w.LootScreen.SceneObject.SetActive(true);
        Assert.DoesNotContain(w.LootScreen.lootButtons, b => b.airDropLootType == AirDropLootType.FIREARMS);
        Assert.Contains(w.LootScreen.lootButtons, b => b.airDropLootType == AirDropLootType.AMMO);
    }

    [Fact]
    public void AnEntryShownFreeInABigBoxIsGivenWhenTheScreenCloses()
    {
        var w = Load(0, new() { Level(0, 1) });
        var lists = w.LootScreen.airDropUIManager!;
        lists.airDropBigUIViewDatas.Clear();
        lists.airDropBigUIViewDatas.Add(new AirDropUIViewDataSettings
        {
            airDropPurchaseType = AirDropPurchaseType.CUSTOMIZABLE,
            airDropUIViewData = new AirDropUIViewData { airDropLootType = AirDropLootType.FIRST_AID, translatorKey = "Loot/FirstAid" },
        });
        AirDropController.Instance.currentAirDropFreeLootType = AirDropLootType.FIRST_AID;
        AirDropController.Instance.currentAirDropBoxType = AirDropBoxType.BIG;
        AirDropController.Instance.airDropBoxTransform = new SceneObject("Box place").Transform;
        w.LootScreen.SceneObject.SetActive(true);
        Assert.False(w.LootScreen.lootButtons.Single().GetStatusPriceAD());
        w.LootScreen.Close();
        Assert.NotNull(w.Loot.Placed.Single().GetComponent<FirstAid>());
    }
}
