using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Content.Survival;
using Sandbox.Survival;
using Sandbox.UI;
using Sandbox.Weapons;

namespace Game.Tests.Playthroughs;

/// <summary>
/// A survival run in the careful player's hands: the booster screen closed with its button, crates walked to
/// and opened with their take button, the loot taken where it lands, and the waves fought from the middle of
/// the arena, where zombies from both edges arrive one side at a time.
/// </summary>
public sealed class SurvivalRun
{
    readonly PlayHost game;
    readonly SurvivalScene.Wiring w;
    public readonly CarefulPlayer Player;
    public int CratesOpened { get; private set; }
    public int LootTaken { get; private set; }
    public int AdLoot { get; private set; }
    public readonly List<string> Taken = new();
    public readonly List<string> Boosters = new();
    readonly HashSet<Behaviour> Skipped = new();
    float lastX, turnedUntil;
    int blocked, turnedWay;

    void Trail(string line) => Player.Trail.Add($"{game.Played,6:0.0} s  {line}");

    static int Price(BoosterButtonUIView b) =>
        int.TryParse(b.priceText?.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int p) ? p : int.MaxValue;

    /// <summary>Nothing in hand that still hurts: no weapon, or a gun with an empty magazine.</summary>
    bool Empty => Player.Held is not { } h || (h.firearmScript is { isInfiniteWeapon: false } f && f.bulletsNumbers <= 0);

    /// <summary>A gun in hand with half its magazine or less left.</summary>
    bool NotFull => Player.Held?.firearmScript is { isInfiniteWeapon: false } f && f.bulletsNumbers * 2 <= f.maxAmmoWeapon;

    /// <summary>A step that way: fighting what is in reach while armed, only walking with nothing to fight with.</summary>
    void Step(int way)
    {
        if (Empty) Player.Walk(way);
        else Player.Defend(() => way);
    }

    public SurvivalRun(PlayHost game, SurvivalScene.Wiring wiring, string where)
    {
        this.game = game;
        w = wiring;
        Player = new CarefulPlayer(game, where, () => w.Health.characterBehaviour);
    }

    static ScreenType Screen => ScreenManager.Instance!.CurrentScreenType();

    /// <summary>The booster screen closed with its own button; the run starts with the pistol in hand.</summary>
    public void Start()
    {
        if (Screen != ScreenType.SURVIVAL_BOOSTERS_SCREEN) throw Player.Fail($"the run opened on {Screen}, not the booster screen");
        // The coins the earlier levels paid go on the boosters the player can afford, cheapest first.
        foreach (var booster in SceneObject.FindObjectsOfType<BoosterButtonUIView>()
                     .Where(b => b.priceMoney.IsLive() && b.priceMoney!.ActiveSelf).OrderBy(Price))
        {
            if (Price(booster) > Sandbox.Currency.CurrencySystem.Instance.GetCurrency()) continue;
            game.Tap(booster);
            if (booster.IsPurchased) Boosters.Add(booster.boosterType.ToString());
        }
        game.Tap(w.Boosters.closeButton!);
        for (int i = 0; i < 100 && Player.Held == null; i++) Player.Defend();
        if (Screen != ScreenType.SURVIVAL_GAME_SCREEN) throw Player.Fail($"closing the boosters left {Screen} up");
        if (Player.Held == null) throw Player.Fail("the run started with empty hands");
    }

    /// <summary>Crates lying on the ground (not still drifting down), nearest first.</summary>
    List<AirDropBox> CratesDown() =>
        SceneObject.FindObjectsOfType<AirDropBox>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Transform.Position.Y < 3f && !Skipped.Contains(b))
            .OrderBy(b => MathF.Abs(b.Transform.Position.X - Player.X)).ToList();

    /// <summary>Loot lying where it landed: guns, ammunition and first aid.</summary>
    List<Behaviour> LootDown()
    {
        var guns = new List<Behaviour>();
        var rest = new List<Behaviour>();
        foreach (var o in w.Loot.Placed)
        {
            if (!o.ActiveInHierarchy || o.Transform.Position.Y > 3f) continue;
            // Ammunition refills the magazine: left lying while the gun in hand is still half full, as a person saves it.
            if (o.GetComponent<Ammo>() is { } ammo) { if (NotFull) rest.Add(ammo); }
            else if (o.GetComponent<FirstAid>() is { } aid && Player.Health < 100) rest.Add(aid);
            else if (o.GetComponent<Weapon>() is { IsHeld: false } weapon && Wants(weapon)) guns.Add(weapon);
        }
        // With nothing that hurts in hand, any weapon lying about will do: a gun with bullets left, or a blade.
        if (Empty)
            foreach (var weapon in SceneObject.FindObjectsOfType<Weapon>())
                if (!weapon.IsHeld && weapon.Enabled && weapon.Transform.Position.Y < 3f && !guns.Contains(weapon)
                    && (weapon.firearmScript is { } f ? f.bulletsNumbers > 0 : weapon.hasMelee))
                    guns.Add(weapon);
        // A weapon first: the ammunition then fills the gun that is kept.
        Comparison<Behaviour> nearest = (a, b) => MathF.Abs(a.Transform.Position.X - Player.X).CompareTo(MathF.Abs(b.Transform.Position.X - Player.X));
        guns.RemoveAll(Skipped.Contains);
        rest.RemoveAll(Skipped.Contains);
        guns.Sort(nearest);
        rest.Sort(nearest);
        guns.AddRange(rest);
        return guns;
    }

    /// <summary>
    /// A gun is worth changing to when the one in hand is a pistol or runs low; a blade only when nothing else
    /// hurts any more.
    /// </summary>
    bool Wants(Weapon weapon)
    {
        if (!weapon.hasGun) return weapon.hasMelee && Empty;
        float lying = Firepower(weapon);
        if (lying <= 0f) return false;
        // One already emptied (the player's own, put down for another) is no better than what is in hand.
        if (weapon.firearmScript is { maxAmmoWeapon: > 0, bulletsNumbers: <= 0 }) return false;
        return Player.Held is not { } held || lying > Firepower(held) * 1.2f;
    }

    /// <summary>
    /// What a gun deals with a full magazine: the crates' ammunition refills whatever is in hand, so the
    /// magazine counts, not the bullets left in it.
    /// </summary>
    static float Firepower(Weapon weapon)
    {
        if (weapon.firearmScript is not { } f) return 0f;
        var data = weapon.weaponData;
        // A gun not yet woken has not read its magazine yet.
        int bullets = f.maxAmmoWeapon > 0 ? f.maxAmmoWeapon : data.maxAmmo;
        // A burst fired at once (the shotgun's pellets) spends one shell; a timed burst spends a bullet a shot.
        bool oneShell = data.burstCount >= 2 && data.burstDelay == 0f;
        return bullets * data.bulletDamage * (oneShell ? data.burstCount : 1);
    }

    static SceneObject? PanelOf(Behaviour b) => b switch
    {
        AirDropBox box => box.uiContainer,
        Ammo a => a.uiContainer,
        FirstAid f => f.uiContainer,
        Weapon g => g.uiContainer,
        _ => null,
    };

    static Button? ButtonOf(Behaviour b) => b switch
    {
        AirDropBox box => box.takeItemButton,
        Ammo a => a.takeItemButton,
        FirstAid f => f.takeItemButton,
        _ => null,
    };

    /// <summary>
    /// Walks to a crate or a pickup (fighting what comes) until its take button shows, then taps it.
    /// False when it went before it could be reached.
    /// </summary>
    bool WalkToAndTap(Behaviour thing, float seconds = 20f)
    {
        float since = game.Played, standing = 0f;
        while (thing.IsLive() && thing.SceneObject.ActiveInHierarchy && !(PanelOf(thing)?.ActiveInHierarchy ?? false))
        {
            if (game.Played - since > seconds)
            {
                // Left where it lies (a gun on a platform, one whose button never shows): noted, not fetched again.
                Skipped.Add(thing);
                Trail($"left {thing.Name} lying at {thing.Transform.Position.X:0.0},{thing.Transform.Position.Y:0.0}");
                return false;
            }
            float dx = thing.Transform.Position.X - Player.X;
            if (MathF.Abs(dx) < 0.6f) standing += 0.02f;
            // Standing on it and no button: a step off and back, as a person would try.
            if (standing > 1.5f)
            {
                for (int i = 0; i < 25; i++) Step(dx > 0 ? -1 : 1);
                standing = 0f;
                continue;
            }
            Step(MathF.Abs(dx) < 0.3f ? 0 : Math.Sign(dx));
        }
        if (!thing.IsLive() || !thing.SceneObject.ActiveInHierarchy) return false;
        Player.LetGo();
        if (thing is Weapon weapon)
        {
            // Tapped again, as a person does, while the button still shows and the weapon is not in hand.
            for (int tries = 0; tries < 3 && Player.Held != weapon; tries++)
            {
                if (!(weapon.uiContainer?.ActiveInHierarchy ?? false)) break;
                game.TapWorld(weapon.takeItemButton!.Transform.Position);
                for (int i = 0; i < 5; i++) Player.Walk(0);
            }
            if (Player.Held != weapon) return false;
            Taken.Add(weapon.Name);
            return true;
        }
        game.Tap(ButtonOf(thing) ?? throw Player.Fail($"{thing.Name} has no take button"));
        Taken.Add(thing.Name);
        return true;
    }

    /// <summary>Opens the nearest crate lying down and takes the free loot: its loot screen closed with its button.</summary>
    public bool OpenNearestCrate()
    {
        var crate = CratesDown().FirstOrDefault();
        if (crate == null) return false;
        if (!WalkToAndTap(crate)) return false;
        if (Screen != ScreenType.SURVIVAL_AIRDROP_SCREEN) throw Player.Fail($"the crate's button opened {Screen}, not its loot screen");
        // The loot offered for an advertisement is taken too: the player watches them.
        foreach (var offer in w.LootScreen.lootButtons.ToList())
            if (offer.IsLive() && offer.GetStatusPriceAD() && offer.tapButton is { Interactable: true } tap)
            {
                game.Tap(tap);
                AdLoot++;
            }
        game.Tap(w.LootScreen.closeButton!);
        if (Screen != ScreenType.SURVIVAL_GAME_SCREEN) throw Player.Fail($"closing the loot screen left {Screen} up");
        CratesOpened++;
        // The loot drops around the crate and lands.
        for (int i = 0; i < 60; i++) Player.Defend();
        return true;
    }

    /// <summary>Takes what lies around that the player has use for, fighting what comes.</summary>
    public void TakeLoot()
    {
        for (int guard = 0; guard < 8; guard++)
        {
            var next = LootDown().FirstOrDefault();
            if (next == null) return;
            if (WalkToAndTap(next)) LootTaken++;
            for (int i = 0; i < 10; i++) Player.Defend();
        }
    }

    /// <summary>
    /// Fights wave after wave until <paramref name="waves"/> are cleared (or the finish opens): between waves
    /// the countdown is skipped with its button once the crates are opened and the loot taken.
    /// </summary>
    public void FightWaves(int waves, float seconds = 400f)
    {
        float since = game.Played;
        while (w.Waves.indexWave < waves && Screen != ScreenType.FINISH)
        {
            if (game.Played - since > seconds) throw Player.Fail($"wave {w.Waves.indexWave + 1} not cleared in {seconds:0} s ({w.Waves.AliveZombies.Count} zombies alive)");
            bool zombieNear = Player.Zombies().Any(z => MathF.Abs(z.At.X - Player.X) < CarefulPlayer.GunRange);
            // Out of bullets, the crates and what lies about come first, zombies or not.
            if ((!zombieNear || Empty) && CratesDown().Count > 0) { OpenNearestCrate(); continue; }
            if ((!zombieNear || Empty) && LootDown().Count > 0) { TakeLoot(); continue; }
            if (w.Timer.timer!.ActiveSelf && !zombieNear)
            {
                game.Tap(w.Timer.endTimerButton!);
                continue;
            }
            if (Empty)
            {
                // Nothing to fight with and nothing to take: keep away from the nearest zombie until a crate comes.
                var z = Player.Zombies().FirstOrDefault();
                int away = z.Zombie == null ? 0 : z.At.X > Player.X ? -1 : 1;
                if (MathF.Abs(Player.X + away * 3f) > SurvivalScene.HalfWidth - 2f) away = -away;
                // Blocked that way (a wall, a platform's end, carried on the zombies' heads): over them the other way.
                if (game.Played < turnedUntil) away = turnedWay;
                else if (away != 0 && MathF.Abs(Player.X - lastX) < 0.05f && ++blocked > 40)
                {
                    turnedWay = -away;
                    turnedUntil = game.Played + 2f;
                    blocked = 0;
                }
                if (MathF.Abs(Player.X - lastX) >= 0.05f) blocked = 0;
                lastX = Player.X;
                Step(game.Played < turnedUntil || (z.Zombie != null && MathF.Abs(z.At.X - Player.X) < 8f) ? away : 0);
                continue;
            }
            // Between fights the player walks back to the middle: the zombies come from both edges.
            Player.Defend(() => MathF.Abs(Player.X) < 2f ? 0 : -Math.Sign(Player.X));
        }
    }
}
