using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Game;
using Game.Content.Survival;
using Sandbox.Character;
using Sandbox.Survival;
using Sandbox.UI;

namespace Bench;

/// <summary>
/// Plays survival by script (60 frames a second, headless): the player walks toward the nearest zombie and
/// shoots it, opens every crate and takes what falls, revives after each death, and goes on to the next
/// level after a win. Reports each minute, and the frame cost while the spawn cap of zombies is alive.
/// </summary>
public static class SurvivalSoak
{
    sealed class AlwaysAds : IAds
    {
        public override bool IsRewardedAvailable() => true;
        public override void ShowRewarded(Action rewardCallback) => rewardCallback();
    }

    public static int Run(double minutes, int level)
    {
        var clock = new ManualClock();
        var host = new EngineHost(clock, seed: 7);
        host.AddSystem(new RenderSystem(new NullRenderDevice()));
        var input = new ScriptedInput();
        host.AddSystem(new InputSystem(input));
        host.AddSystem(new AudioSystem(new NullAudioDevice()));
        Prefs.Use(PreferenceStore.InMemory(), host);
        int errors = 0;
        Log.AddSink((lvl, msg) => { if (lvl == LogLevel.Error) { errors++; if (errors <= 5) Console.WriteLine("error: " + msg); } });
        GameSetup.Configure(host, new GameOptions { Seed = 7 });
        var services = new SceneObject("Bench services");
        SceneObject.KeepAcrossLoads(services);
        services.AddComponent<AdsManager>();
        AdsManager.InitAds(services.AddComponent<AlwaysAds>());
        SurvivalMode.Instance.currentLevelIndex = level;
        host.Scenes.LoadNow(SurvivalScene.SceneName);

        Console.WriteLine($"survival soak: {minutes} min from level {level + 1}, 60 frames a second, player by script");
        Console.WriteLine($"{"minute",6} {"managed MB",10} {"objects",8} {"bodies",6} {"zombies",7} {"waves",5} {"deaths",6} {"wins",4} {"ms/frame",8} {"max",6}");
        int frames = (int)(minutes * 3600), waves = 0, deaths = 0, wins = 0;
        var capFrames = new List<double>();
        var watch = new Stopwatch();
        double minuteMs = 0, minuteMax = 0;
        long afterFirstWave = 0;
        double firstMb = 0;
        SurvivalScene.Wiring? w = null;
        int lastIndex = 0;
        bool dead = false;
        for (int f = 1; f <= frames; f++)
        {
            if (!ReferenceEquals(w, SurvivalScene.Last)) { w = SurvivalScene.Last; lastIndex = 0; }
            Drive(input, w!, f, ref dead, ref deaths, ref wins);
            watch.Restart();
            clock.Advance(1.0 / 60.0);
            host.Frame();
            double ms = watch.Elapsed.TotalMilliseconds;
            minuteMs += ms;
            minuteMax = Math.Max(minuteMax, ms);
            if (w!.Waves.IsLive() && w.Waves.AliveZombies.Count >= w.Waves.maxZombiesOnScreen) capFrames.Add(ms);
            if (w.Waves.IsLive() && w.Waves.indexWave > lastIndex)
            {
                waves += w.Waves.indexWave - lastIndex;
                lastIndex = w.Waves.indexWave;
                if (afterFirstWave == 0) afterFirstWave = GC.GetTotalMemory(true);
            }
            if (f % 3600 == 0)
            {
                long managed = GC.GetTotalMemory(forceFullCollection: true);
                if (f == 3600) firstMb = managed / 1048576.0;
                int objects = 0;
                foreach (var s in host.Scenes.Loaded) foreach (var root in s.RootObjects) objects += Count(root);
                Console.WriteLine($"{f / 3600,6} {managed / 1048576.0,10:0.0} {objects,8} {PhysicsSystem.For(host).BodyCount,6} {w.Waves.AliveZombies.Count,7} {waves,5} {deaths,6} {wins,4} {minuteMs / 3600,8:0.00} {minuteMax,6:0.0}");
                minuteMs = minuteMax = 0;
                if (Environment.GetEnvironmentVariable("SURVIVAL_SOAK_TRACE") == "1") Trace(w);
            }
        }
        capFrames.Sort();
        long end = GC.GetTotalMemory(true);
        Console.WriteLine(capFrames.Count == 0 ? "no frame with the spawn cap alive" :
            $"at the spawn cap ({capFrames.Count} frames): mean {capFrames.Average():0.00} ms, p95 {capFrames[(int)(capFrames.Count * 0.95)]:0.00} ms, max {capFrames[^1]:0.00} ms");
        Console.WriteLine($"managed after the first wave {afterFirstWave / 1048576.0:0.0} MB, at the end {end / 1048576.0:0.0} MB; errors logged: {errors}");
        host.Quit();
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"soak_managed_mb_first={firstMb:0.0} soak_managed_mb_last={end / 1048576.0:0.0}"));
        return errors == 0 ? 0 : 2;
    }

    static (Sandbox.Player.PlayerInteractionController? hub, Sandbox.Weapons.Weapon? gun) pending;

    static void Drive(ScriptedInput input, SurvivalScene.Wiring w, int f, ref bool dead, ref int deaths, ref int wins)
    {
        input.ReleaseAll();
        var screens = ScreenManager.Instance;
        if (screens == null || !w.Waves.IsLive()) return;
        switch (screens.CurrentScreenType())
        {
            case ScreenType.SURVIVAL_BOOSTERS_SCREEN:
                if (f % 30 == 0) w.Boosters.Close();
                return;
            case ScreenType.SURVIVAL_AIRDROP_SCREEN:
                if (f % 10 == 0) w.LootScreen.Close();
                return;
            case ScreenType.LOSE:
                if (f % 60 != 0) return;
                if (w.Revive.IsOffering) w.Revive.reviveButton!.OnClick.Invoke();
                else w.Lose.restartButton!.OnClick.Invoke();
                return;
            case ScreenType.FINISH:
                if (f % 60 == 0)
                {
                    wins++;
                    if (w.Finish.nextButton!.SceneObject.ActiveSelf) w.Finish.nextButton.OnClick.Invoke();
                    else { SurvivalMode.Instance.currentLevelIndex = 0; w.Hud.Canvas.SceneObject.GetComponent<SurvivalGameScreen>()!.Restart(); }
                }
                return;
        }
        var player = w.Health.characterBehaviour;
        if (player == null || !player.IsLive()) return;
        if (player.Status == CharacterStatus.Dead)
        {
            if (!dead) { dead = true; deaths++; }
            return;
        }
        dead = false;
        if (w.Timer.timer!.ActiveSelf && f % 120 == 0) w.Timer.StartWave();
        var body = player.SceneObject.GetComponentInChildren<PlayerScript>();
        if (body == null) return;
        var at = body.Transform.Position;

        // Take whatever offers its button; otherwise fight, or walk to the nearest crate or pickup.
        foreach (var box in SceneObject.FindObjectsOfType<AirDropBox>())
            if (box.uiContainer.IsLive() && box.uiContainer!.ActiveSelf) { box.Take(); return; }
        foreach (var ammo in SceneObject.FindObjectsOfType<Ammo>())
            if (ammo.uiContainer.IsLive() && ammo.uiContainer!.ActiveSelf && f % 30 == 0) ammo.Take();
        foreach (var aid in SceneObject.FindObjectsOfType<FirstAid>())
            if (aid.uiContainer.IsLive() && aid.uiContainer!.ActiveSelf && player.currentHP < player.maxHP) aid.Take();

        var holder = player.GetComponent<Sandbox.Player.CharacterWeapon>();
        var held = holder?.currentWeapon;
        var heldGun = held.IsLive() ? held!.firearmScript : null;
        bool armed = held.IsLive() && (heldGun == null || heldGun.bulletsNumbers > 0);
        if (!armed && f % 120 == 0)
        {
            // Scavenging stands in for walking to guns: an empty-handed or emptied player gets a fresh pistol.
            var hub = player.SceneObject.GetComponentInChildren<Sandbox.Player.PlayerInteractionController>();
            var pistol = SceneObject.Instantiate(Game.Content.Templates.Weapons.WeaponTemplates.Pistol, at, 0f).GetComponent<Sandbox.Weapons.Weapon>();
            pending = (hub, pistol);
        }
        else if (pending.hub.IsLive() && pending.gun.IsLive())
        {
            var empty = holder?.currentWeapon;
            holder?.DropWeapon();
            // The emptied gun goes, so the script's scavenging leaves nothing behind.
            if (empty.IsLive()) EngineObject.Destroy(empty!.SceneObject);
            pending.hub!.EquipWeapon(pending.gun!);
            pending = default;
        }

        Vector2? target = null;
        float best = float.MaxValue;
        foreach (var z in w.Waves.AliveZombies)
        {
            if (!z.IsLive()) continue;
            var zb = z.GetComponentInChildren<PlayerScript>();
            if (zb == null) continue;
            float d = MathF.Abs(zb.Transform.Position.X - at.X);
            if (d < best) { best = d; target = zb.Transform.Position; }
        }
        if (target is { } t)
        {
            bool right = t.X > at.X;
            if (best < 16f)
            {
                input.Press(right ? Key.RightArrow : Key.LeftArrow);
                // A zombie below (the player stands on a crate or a body): aim down at it.
                if (at.Y - t.Y > 0.8f && best < 4f) input.Press(Key.DownArrow);
            }
            if (best > 10f) input.Press(right ? Key.D : Key.A);
            else if (best < 3f) input.Press(right ? Key.A : Key.D);
            // Carried on the heads of the zombies below (they chase his x and cannot reach up): jump off, as a person would.
            if (at.Y - t.Y > 2f && best < 2f && f % 90 < 6) input.Press(Key.Space);
        }
        else
        {
            Vector2? goal = null;
            float near = float.MaxValue;
            foreach (var b in w.BoxSpawner.Boxes)
                if (b.IsLive() && b.ActiveSelf && MathF.Abs(b.Transform.Position.X - at.X) < near) { near = MathF.Abs(b.Transform.Position.X - at.X); goal = b.Transform.Position; }
            foreach (var p in w.Loot.Placed)
                if (p.IsLive() && p.ActiveSelf && MathF.Abs(p.Transform.Position.X - at.X) < near) { near = MathF.Abs(p.Transform.Position.X - at.X); goal = p.Transform.Position; }
            if (goal is { } g && near > 0.8f) input.Press(g.X > at.X ? Key.D : Key.A);
        }
    }

    /// <summary>Loads the survival scene again and again and reports the memory held after each load.</summary>
    public static int Reloads(int times)
    {
        var clock = new ManualClock();
        var host = new EngineHost(clock, seed: 7);
        host.AddSystem(new RenderSystem(new NullRenderDevice()));
        host.AddSystem(new InputSystem(new ScriptedInput()));
        host.AddSystem(new AudioSystem(new NullAudioDevice()));
        Prefs.Use(PreferenceStore.InMemory(), host);
        GameSetup.Configure(host, new GameOptions { Seed = 7 });
        WeakReference? previous = null;
        for (int i = 0; i < times; i++)
        {
            host.Scenes.LoadNow(SurvivalScene.SceneName);
            var current = new WeakReference(SurvivalScene.Last!.Waves);
            // The scene before goes with the end of the first frame, as every destruction does.
            for (int f = 0; f < 600; f++) { clock.Advance(1.0 / 60.0); host.Frame(); if (f == 30) SurvivalScene.Last!.Boosters.Close(); }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            if (previous != null) Console.WriteLine($"  the scene before is {(previous.IsAlive ? "still held" : "collected")}");
            previous = current;
            Console.WriteLine($"load {i + 1}: managed {GC.GetTotalMemory(true) / 1048576.0:0.0} MB, objects {host.Scenes.Loaded.Sum(s => s.RootObjects.Count())}");
        }
        host.Quit();
        return 0;
    }

    static void Trace(SurvivalScene.Wiring w)
    {
        var p = w.Health.characterBehaviour;
        var body = p?.SceneObject.GetComponentInChildren<PlayerScript>();
        var gun = p?.GetComponent<Sandbox.Player.CharacterWeapon>()?.currentWeapon?.SceneObject.GetComponentInChildren<Sandbox.Weapons.FirearmWeapon>(true);
        Console.WriteLine($"  sequences {EngineHost.Current.Sequences.Count} tweens {Engine.Tweening.Tweens.ActiveCount} boxes {w.BoxSpawner.Boxes.Count} loot {w.Loot.Placed.Count}");
        Console.WriteLine($"  player x {body?.Transform.Position.X:0.0} y {body?.Transform.Position.Y:0.0} hp {p?.currentHP} {p?.Status} gun {gun?.GetBulletsString() ?? "none"} screen {ScreenManager.Instance?.CurrentScreenType()}");
        if (body != null)
        {
            var hub = p!.SceneObject.GetComponentInChildren<Sandbox.Player.PlayerInteractionController>();
            var rb = body.GetComponent<RigidBody2D>();
            int near = SceneObject.FindObjectsOfType<Sandbox.Weapons.Weapon>().Count(x => Vector2.Distance(x.Transform.Position, body.Transform.Position) < 4f);
            var own = p.SceneObject.Transform;
            var under = Physics2D.RayCastAll(body.Transform.Position, new Vector2(0, -1), 8f)
                .Where(h => h.Collider != null && !h.Collider.Transform.IsChildOf(own)).Take(3)
                .Select(h => $"{h.Collider!.SceneObject.Name} of {h.Collider.Transform.Root.SceneObject.Name} (layer {h.Collider.SceneObject.Layer}) {h.Distance:0.00} m down");
            Console.WriteLine($"  under the body: {string.Join("; ", under)}");
            var held = p.GetComponent<Sandbox.Player.CharacterWeapon>()?.currentWeapon;
            // A gun caught between two shots reads "not ready", and the script's fresh pistol every 2 s falls on the
            // same moment each minute: the shot count says whether it is firing.
            var arm = p.SceneObject.GetComponentInChildren<Sandbox.Player.PlayerArmController>(true);
            Console.WriteLine($"  weapon {(held.IsLive() ? held!.SceneObject.Name : "none")} canShoot {held?.canShoot} firearm ready {held?.firearmScript?.CanShoot} shots fired {held?.firearmScript?.ShotsFired} arm {(arm.IsLive() ? $"on {arm!.Enabled} can {arm.CanShoot()}" : "none")} body control {body.controlType}");
            Console.WriteLine($"  hub {(hub.IsLive() ? "yes" : "none")} control {p.ControlType} body {rb?.BodyType} simulated {rb?.Simulated} velocity {rb?.Velocity} weapons within 4 m {near} time scale {Engine.Timing.Time.TimeScale}");
        }
        foreach (var z in w.Waves.AliveZombies)
        {
            var zb = z.GetComponentInChildren<PlayerScript>();
            var c = z.GetComponent<CharacterBehaviour>();
            var brain = z.GetComponentInChildren<Character.AI.AIBrain>();
            Console.WriteLine($"  zombie x {zb?.Transform.Position.X:0.0} y {zb?.Transform.Position.Y:0.0} hp {c?.currentHP} {c?.Status} {c?.ControlType} brain {brain?.currentState} chasing {brain?.isChasing} on {brain?.Enabled}");
        }
    }

    static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var c in o.Transform.Children) n += Count(c.SceneObject);
        return n;
    }
}
