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

    /// <summary>A gun in hand with two thirds of its magazine or less left.</summary>
    bool TwoThirds => Player.Held?.firearmScript is { isInfiniteWeapon: false } f && f.bulletsNumbers * 3 <= f.maxAmmoWeapon * 2;

    /// <summary>No zombie of a wave alive: the time between waves.</summary>
    bool Quiet => w.Waves.AliveZombies.Count == 0;

    /// <summary>A gun in hand down to the last few bullets: time to fetch ammunition.</summary>
    bool Low => Player.Held?.firearmScript is { isInfiniteWeapon: false } f && f.bulletsNumbers * 10 <= f.maxAmmoWeapon * 3;

    /// <summary>A step that way: firing at what is in reach on the walk while armed, only walking with nothing to fight with.</summary>
    void Step(int way)
    {
        if (Empty) Player.Walk(way);
        else Player.Defend(() => way, firingOnTheMove: true);
    }

    public SurvivalRun(PlayHost game, SurvivalScene.Wiring wiring, string where)
    {
        this.game = game;
        w = wiring;
        // Zombies come from both edges: a gun backs away from the one closing in rather than let it reach him,
        // and never as far as where they come in.
        Player = new CarefulPlayer(game, where, () => w.Health.characterBehaviour)
        {
            KeepDistance = 6f,
            RoomHalfWidth = SurvivalScene.HalfWidth - 8f,
            FireInSpreadRange = true,
            CloseQuarters = true,
        };
        Player.MayFallBack = KeepsTheRefillNear;
    }

    /// <summary>
    /// A half-empty gun does not fall back far past the spare ammunition: with the zombies then between it and
    /// him, the refill would be out of reach when the magazine runs dry.
    /// </summary>
    bool KeepsTheRefillNear(int way)
    {
        if (!NotFull || NearestAmmo() is not { } ammo) return true;
        float beyond = (Player.X + way * 2f - ammo.Transform.Position.X) * way;
        return beyond < 3f;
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
        // The booster offered for an advertisement is taken too, as the crates' loot is.
        foreach (var booster in SceneObject.FindObjectsOfType<BoosterButtonUIView>()
                     .Where(b => b.priceAD.IsLive() && b.priceAD!.ActiveSelf && !b.IsPurchased))
        {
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
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Transform.Position.Y < 3f && !Skipped.Contains(b) && WorthTheWalk(b.Transform.Position.X))
            .OrderBy(b => MathF.Abs(b.Transform.Position.X - Player.X)).ToList();

    /// <summary>
    /// Whether something lying at <paramref name="x"/> is fetched now: one near where the zombies come in is
    /// left as a reserve for when nothing in hand hurts any more (a wave may start or spawn with him there).
    /// </summary>
    bool WorthTheWalk(float x) => Empty || MathF.Abs(x) < SurvivalScene.HalfWidth - 20f;

    /// <summary>
    /// Loot lying where it landed that the player has use for, in the order he takes it: a better gun, then
    /// ammunition and first aid, nearest first; with nothing that hurts left in hand, any weapon that still does.
    /// </summary>
    List<Behaviour> LootDown()
    {
        var guns = new List<Behaviour>();
        var rest = new List<Behaviour>();
        var fallback = new List<Behaviour>();
        foreach (var o in w.Loot.Placed)
        {
            if (!o.ActiveInHierarchy || o.Transform.Position.Y > 3f || !WorthTheWalk(o.Transform.Position.X)) continue;
            // Ammunition refills the magazine: left lying while the gun in hand is still half full, as a person saves it.
            // Between waves, with more lying about, the magazine is topped up first.
            if (o.GetComponent<Ammo>() is { } ammo) { if (NotFull || (Quiet && AmmoLying >= 2 && TwoThirds)) rest.Add(ammo); }
            else if (o.GetComponent<FirstAid>() is { } aid && Player.Health < (Player.Character?.maxHP ?? 100)) rest.Add(aid);
            else if (o.GetComponent<Weapon>() is { IsHeld: false } weapon && Wants(weapon)) guns.Add(weapon);
        }
        // Ammunition for the gun in hand comes before a weaker weapon picked up for want of bullets.
        if (Empty)
            foreach (var weapon in SceneObject.FindObjectsOfType<Weapon>())
                if (!weapon.IsHeld && weapon.Enabled && weapon.Transform.Position.Y < 3f && !guns.Contains(weapon)
                    && (weapon.firearmScript is { } f ? f.bulletsNumbers > 0 || f.maxAmmoWeapon == 0 : weapon.hasMelee))
                    fallback.Add(weapon);
        // A weapon first: the ammunition then fills the gun that is kept.
        Comparison<Behaviour> nearest = (a, b) => MathF.Abs(a.Transform.Position.X - Player.X).CompareTo(MathF.Abs(b.Transform.Position.X - Player.X));
        var all = new List<Behaviour>();
        foreach (var list in new[] { guns, rest, fallback })
        {
            list.RemoveAll(Skipped.Contains);
            list.Sort(nearest);
            all.AddRange(list);
        }
        return all;
    }

    /// <summary>
    /// Ammunition the player stands at (its take button showing) is taken on any walk while the gun in hand is
    /// down to its last few bullets, as a person stoops for it on the way. True when it was taken.
    /// </summary>
    bool TakeAmmoUnderfoot()
    {
        if (!Low) return false;
        foreach (var o in w.Loot.Placed)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Ammo>() is not { } ammo || !(ammo.uiContainer?.ActiveInHierarchy ?? false)) continue;
            Player.LetGo();
            game.Tap(ammo.takeItemButton!);
            if (ammo.IsLive() && ammo.SceneObject.ActiveInHierarchy) return false;
            Taken.Add(ammo.Name);
            Trail($"took {ammo.Name} underfoot at {ammo.Transform.Position.X:0.0}");
            return true;
        }
        return false;
    }

    /// <summary>Ammunition lying on the floor, which refills whatever gun is in hand when it is taken.</summary>
    int AmmoLying => w.Loot.Placed.Count(o => o.ActiveInHierarchy && o.Transform.Position.Y < 3f && o.GetComponent<Ammo>() != null);

    /// <summary>
    /// A gun is worth changing to when it deals more over a fight than the one in hand; a blade only when
    /// nothing else hurts any more.
    /// </summary>
    bool Wants(Weapon weapon)
    {
        if (!weapon.hasGun) return weapon.hasMelee && Empty;
        // One already emptied (the player's own, put down for another) is left where it lies.
        if (weapon.firearmScript is { maxAmmoWeapon: > 0, bulletsNumbers: <= 0 }) return false;
        float lying = Worth(weapon);
        if (lying <= 0f) return false;
        return Player.Held is not { } held || lying > Worth(held) * 1.15f;
    }

    /// <summary>How long a fight with a wave's pack lasts: a gun is judged by what it deals over that time.</summary>
    const float FightSeconds = 10f;

    /// <summary>
    /// What a gun deals over a fight: its damage a second while it lasts, as far as the bullets left in it
    /// (and a refill from the ammunition lying about) go.
    /// </summary>
    float Worth(Weapon weapon)
    {
        if (weapon.firearmScript is not { } f) return 0f;
        var data = weapon.weaponData;
        // A gun not yet woken has not read its magazine yet.
        int magazine = f.maxAmmoWeapon > 0 ? f.maxAmmoWeapon : data.maxAmmo;
        int left = f.maxAmmoWeapon > 0 ? f.bulletsNumbers : data.maxAmmo;
        // A burst fired at once (the shotgun's pellets) spends one shell; a timed burst spends a bullet a shot.
        int burst = Math.Max(1, data.burstCount);
        bool oneShell = burst >= 2 && data.burstDelay == 0f;
        float perBullet = data.bulletDamage * (oneShell ? burst : 1);
        // A shot's cycle: the burst's shots, then the cool-down, each waiting a fixed step more.
        float cycle = data.fireRate + 0.02f + (data.burstDelay > 0f ? burst * (data.burstDelay + 0.02f) : 0f);
        float perSecond = data.bulletDamage * burst / cycle;
        float bullets = left + (AmmoLying > 0 ? magazine : 0);
        return MathF.Min(perSecond * FightSeconds, bullets * perBullet);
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
            if (thing is not Ammo && TakeAmmoUnderfoot()) continue;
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
            Trail($"took {weapon.Name}");
            return true;
        }
        game.Tap(ButtonOf(thing) ?? throw Player.Fail($"{thing.Name} has no take button"));
        // A tap that missed (pushed off it in the crowd) takes nothing: it is tried again.
        if (thing is not AirDropBox && thing.IsLive() && thing.SceneObject.ActiveInHierarchy) return false;
        Taken.Add(thing.Name);
        Trail($"took {thing.Name} at {thing.Transform.Position.X:0.0}");
        return true;
    }

    /// <summary>Opens the nearest crate lying down and takes the free loot: its loot screen closed with its button.</summary>
    public bool OpenNearestCrate()
    {
        var crate = CratesDown().FirstOrDefault();
        if (crate == null) return false;
        if (!WalkToAndTap(crate)) return false;
        // Pushed off it as the finger came down, the button had gone: the crate is walked to again.
        if (Screen == ScreenType.SURVIVAL_GAME_SCREEN && crate.IsLive() && crate.SceneObject.ActiveInHierarchy)
        {
            Trail($"missed the take button of {crate.Name}");
            return false;
        }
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
        Trail("loot lying: " + string.Join(", ", w.Loot.Placed.Where(o => o.ActiveInHierarchy).Select(o => $"{o.Name} at {o.Transform.Position.X:0.0}")));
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
            if (TakeAmmoUnderfoot()) continue;
            // Out of bullets, the ammunition lying about comes first, then the crates and the rest, zombies or not:
            // a crate across the arena is no use with a refill at hand.
            if (Empty && AmmoLying > 0 && LootDown().Count > 0) { TakeLoot(); continue; }
            if ((!zombieNear || Empty) && CratesDown().Count > 0) { OpenNearestCrate(); continue; }
            if ((!zombieNear || Empty) && LootDown().Count > 0) { TakeLoot(); continue; }
            float hold = HoldX();
            // The countdown to the next wave is cut short only from where the wave is awaited.
            if (w.Timer.timer!.ActiveSelf && !zombieNear && MathF.Abs(Player.X - hold) < 3f)
            {
                game.Tap(w.Timer.endTimerButton!);
                Trail("countdown skipped");
                continue;
            }
            // Low on bullets in a fight: the nearest ammunition with no zombie on the way is fetched, firing on the walk.
            if (Low && ReachableAmmo() is { } ammo)
            {
                if (ammo.uiContainer?.ActiveInHierarchy ?? false)
                {
                    game.Tap(ammo.takeItemButton!);
                    if (!ammo.IsLive() || !ammo.SceneObject.ActiveInHierarchy)
                    {
                        Taken.Add(ammo.Name);
                        Trail("ammunition taken in the fight");
                    }
                }
                else
                {
                    float dx = ammo.Transform.Position.X - Player.X;
                    Player.Defend(() => MathF.Abs(dx) < 0.3f ? 0 : Math.Sign(dx), firingOnTheMove: true);
                }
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
            // Between fights the player walks back to where the spare ammunition lies, or else the middle: the
            // zombies come from both edges.
            Player.Defend(() => MeetWay() is var meet and not 0 ? meet : MathF.Abs(Player.X - hold) < 2f ? 0 : Math.Sign(hold - Player.X));
        }
    }

    /// <summary>
    /// Which way to go out to meet the nearest zombies (-1, +1), or 0: they are met while those from the other
    /// edge are still far off, so the pack comes one side at a time.
    /// </summary>
    int MeetWay()
    {
        var zombies = Player.Zombies();
        if (zombies.Count == 0) return 0;
        var near = zombies[0].At;
        int way = Math.Sign(near.X - Player.X);
        if (way == 0 || MathF.Abs(Player.X + way * 2f) > SurvivalScene.HalfWidth - 14f) return 0;
        // Not so far that the spare ammunition is out of a short run.
        if (MathF.Abs(Player.X + way * 2f - HoldX()) > 10f) return 0;
        float behind = zombies.Where(z => (z.At.X - Player.X) * way < 0f).Select(z => MathF.Abs(z.At.X - Player.X)).DefaultIfEmpty(float.MaxValue).Min();
        return behind > 25f ? way : 0;
    }

    /// <summary>Where a wave is awaited: by the spare ammunition, or else the middle.</summary>
    float HoldX() => NearestAmmo()?.Transform.Position.X ?? 0f;

    Ammo? NearestAmmo() =>
        w.Loot.Placed.Where(o => o.ActiveInHierarchy && o.Transform.Position.Y < 3f).Select(o => o.GetComponent<Ammo>())
            .Where(a => a != null).OrderBy(a => MathF.Abs(a!.Transform.Position.X - Player.X)).FirstOrDefault();

    /// <summary>The nearest ammunition within a short run, with no zombie between it and the player.</summary>
    Ammo? ReachableAmmo()
    {
        var ammo = NearestAmmo();
        if (ammo == null) return null;
        float dx = ammo.Transform.Position.X - Player.X;
        if (MathF.Abs(dx) > 15f) return null;
        int way = Math.Sign(dx);
        foreach (var (_, at) in Player.Zombies())
        {
            float ahead = (at.X - Player.X) * way;
            if (ahead > 0f && ahead < MathF.Abs(dx) + 1.5f && MathF.Abs(at.Y - Player.Position.Y) < 3f) return null;
        }
        return ammo;
    }
}
