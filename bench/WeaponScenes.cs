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
using Game.Content;
using Game.Content.Characters;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Bench;

/// <summary>
/// The weapons' cost on the game's own bodies (headless, 50 frames a second, one physics step a frame):
/// a blast among 50 corpses, a chain of 20 barrels, a machine gun firing into a pile of 50.
/// </summary>
public static class WeaponScenes
{
    public readonly record struct Result(string Scene, double BaselineMs, double EventMs, double AddedMs, string Note);

    static EngineHost NewHost()
    {
        var host = new EngineHost(new ManualClock(), seed: 11);
        host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        host.AddSystem(new InputSystem(new ScriptedInput()));
        host.AddSystem(new AudioSystem(new NullAudioDevice()));
        Prefs.Use(PreferenceStore.InMemory(), host);
        GameSetup.Configure(host, new GameOptions { Seed = 11 });
        host.Scenes.Register("Bench weapons", _ => { });
        host.Scenes.LoadNow("Bench weapons");
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector2(0, -1f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 2f);
        return host;
    }

    static double Frame(EngineHost host)
    {
        var w = Stopwatch.StartNew();
        host.RunFrames(1, 0.02f);
        return w.Elapsed.TotalMilliseconds;
    }

    /// <summary>Corpses lying across the ground, settled.</summary>
    static void Corpses(int n, float fromX, float step)
    {
        for (int i = 0; i < n; i++)
        {
            var z = SceneObject.Instantiate(CharacterTemplates.ZombieV3, new Vector2(fromX + i * step, CharacterSkeletons.HipHeight + (i % 3) * 1.5f), 0f);
            z.GetComponent<CharacterBehaviour>()!.SetDead();
        }
    }

    static Explosive2D Barrel(Vector2 at) => SceneObject.Instantiate(PropTemplates.ExplosiveBarrel, at, 0f).GetComponent<Explosive2D>()!;

    public static Result Blast()
    {
        var host = NewHost();
        Corpses(50, -15f, 0.6f);
        var barrel = Barrel(new Vector2(0f, 0.75f));
        host.RunFrames(250, 0.02f);
        double baseline = Enumerable.Range(0, 50).Select(_ => Frame(host)).Average();
        var w = Stopwatch.StartNew();
        barrel.MakeExplosion();
        double call = w.Elapsed.TotalMilliseconds;
        double blast = Frame(host);
        double after = Frame(host);
        host.Quit();
        return new("blast", baseline, blast, call, $"the blast itself (overlap, pushes, bursts, messages) {call:0.00} ms; its step {blast:0.00} ms, the next {after:0.00} ms (50 ragdolls woken)");
    }

    public static Result Chain()
    {
        var host = NewHost();
        var barrels = Enumerable.Range(0, 20).Select(i => Barrel(new Vector2(i * 2.4f, 0.75f))).ToList();
        host.RunFrames(100, 0.02f);
        double baseline = Enumerable.Range(0, 50).Select(_ => Frame(host)).Average();
        // The first goes off a quarter second from now, inside a measured step, like every later one.
        barrels[0].StartDelayedExplosion();
        double worst = 0, sum = 0;
        int blasts = 0;
        for (int f = 0; f < 20 * 15 && barrels.Any(b => b.IsAlive); f++)
        {
            int before = barrels.Count(b => b.HasExploded);
            double ms = Frame(host);
            int now = barrels.Count(b => b.HasExploded);
            if (now > before) { worst = Math.Max(worst, ms); sum += ms; blasts += now - before; }
        }
        host.Quit();
        return new("chain", baseline, worst, worst - baseline, $"{blasts} of 20 went off; mean blast step {sum / Math.Max(1, blasts):0.00} ms");
    }

    public static Result MachineGun()
    {
        var host = NewHost();
        Corpses(50, 6f, 0.5f);
        var gun = SceneObject.Instantiate(WeaponTemplates.MachineGun, new Vector2(-4f, 2.5f), 0f);
        gun.GetComponent<RigidBody2D>()!.Simulated = false;
        gun.Transform.LocalScale = new Vector2(-1f, 1f);
        gun.Transform.Rotation = -8f;
        var weapon = gun.GetComponent<Weapon>()!;
        host.RunFrames(300, 0.02f);
        double baseline = Enumerable.Range(0, 200).Select(_ => Frame(host)).Average();
        // The same pile kept awake by a push on a limb every 10 steps: what the hits cost beyond waking it.
        var limbs = SceneObject.FindObjectsOfType<CharacterPart>().Where(p => p.partRB != null).ToArray();
        var rng = new Random(3);
        double awake = Enumerable.Range(0, 200).Select(i =>
        {
            if (i % 10 == 0) limbs[rng.Next(limbs.Length)].partRB!.AddForce(new Vector2(3000f, 0f));
            return Frame(host);
        }).Average();
        weapon.SetCanShoot(true);
        double firing = Enumerable.Range(0, 200).Select(_ => Frame(host)).Average();
        int shots = gun.GetComponentInChildren<FirearmWeapon>()!.ShotsFired;
        host.Quit();
        return new("mg", awake, firing, firing - awake, $"{shots} bullets over 200 steps; the resting pile {baseline:0.00} ms");
    }
}
