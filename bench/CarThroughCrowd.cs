/*
 * Builds a headless game host, drives its car into a line of characters and prints how long the
 * game's steps take. Run sets up the host and scene, lets things settle, starts the engine, then
 * times the drive; its warm-up and measured loops both advance through Step. Spacing, Trace,
 * Throttle and Loose are static inputs that have to be set before Run, which reads them as it
 * builds and drives. The solver's own time is collected beside the whole step's, so the summary
 * shows how much of a step it takes.
 */
using System.Diagnostics;
using System.Globalization;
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
using Game.Content.Hud;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Vehicle;

namespace Bench;

/// <summary>
/// The game's car driven at full throttle through a row of the game's bodies, headless, one fixed step a
/// frame, so each frame's time is one step of the whole game (behaviours, physics, callbacks).
/// </summary>
public static class CarThroughCrowd
{
    const string SceneName = "CarThroughCrowdBench";
    public static float Spacing = 1.5f;
    public static bool Trace;
    public static float Throttle = 1f;
    public static bool Loose;

    public static int Run(int bodies, int steps)
    {
        var clock = new ManualClock();
        var host = new EngineHost(clock, seed: 7);
        host.AddSystem(new RenderSystem(new NullRenderDevice()));
        host.AddSystem(new InputSystem(new ScriptedInput()));
        host.AddSystem(new AudioSystem(new NullAudioDevice()));
        Prefs.Use(PreferenceStore.InMemory(), host);
        GameSetup.Configure(host, new GameOptions { Seed = 7 });
        Car? car = null;
        var crowd = new List<CharacterBehaviour>();
        // The callback fills car and crowd when the scene loads, so neither is usable before
        // LoadNow below.
        host.Scenes.Register(SceneName, _ =>
        {
            var g = new SceneObject("Ground") { Layer = GameLayers.Ground };
            // Centre 150 and width 400 put the ground from x = -50 to 350, and centre -1 with
            // height 2 puts its top at y = 0.
            g.Transform.Position = new Vector2(150f, -1f);
            g.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 2f);
            ControlsHud.Build();
            car = SceneObject.Instantiate(CarTemplate.Template, new Vector2(0f, CarTemplate.RideHeight + 0.05f), 0f).GetComponent<Car>();
            // Body i stands at x = 14 + i * Spacing: 30 bodies at 1.5 m reach from 14 to 57.5,
            // well clear of the car's start at 0.
            for (int i = 0; i < bodies; i++)
                crowd.Add(SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(14f + i * Spacing, CharacterSkeletons.HipHeight), 0f)
                    .GetComponent<CharacterBehaviour>()!);
        });
        host.Scenes.LoadNow(SceneName);
        for (int i = 0; i < 10; i++) Step(host, clock);
        // Ragdolls: the bodies go loose where they stand and fall in a row of heaps the car drives through.
        if (Loose) foreach (var c in crowd) c.SceneObject.GetComponentInChildren<PlayerScript>(true)!.RagdollOn();
        // 100 more steps give loose bodies 2 s to fall before the drive; standing ones skip them.
        for (int i = 0; i < (Loose ? 100 : 0); i++) Step(host, clock);
        car!.StartSequence(car.EngineStart(true));
        for (int i = 0; i < 20; i++) Step(host, clock);

        var stats = new StepStats();
        var solver = new StepStats();
        var physics = PhysicsSystem.For(host);
        var watch = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            // Written before each step, so the throttle holds through the run even if a step
            // changes the input.
            car.userInput = Throttle;
            watch.Restart();
            Step(host, clock);
            // Read before the trace prints, so console output stays out of the timings.
            stats.Add(watch.Elapsed.TotalMilliseconds);
            solver.Add(physics.LastSolverMilliseconds);
            if (Trace && i % 25 == 0)
                Console.WriteLine($"{i} car {car.Transform.Position.X:0.0} v {car.carRB!.Velocity.X:0.0} | " + string.Join(" ", crowd.Take(5).Select(c =>
                {
                    var p = c.SceneObject.GetComponentInChildren<PlayerScript>(true);
                    return p == null ? "?" : $"{p.Transform.Position.X - car.Transform.Position.X:0.0},{p.Transform.Position.Y:0.0}{(c.Status == CharacterStatus.Dead ? "D" : "")}";
                })));
        }
        int dead = crowd.Count(c => c.IsAlive && c.Status == CharacterStatus.Dead);
        string what = Loose ? "loose ragdolls" : "standing bodies";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"car through a crowd: {bodies} {what} of the game {Spacing} m apart, {steps} steps at full throttle (0.02 s each, whole game step)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"mean {stats.Mean:0.00} ms  p95 {stats.Percentile(0.95):0.00} ms  max {stats.Percentile(1.0):0.00} ms  solver {solver.Mean:0.00} ms  car at x {car.Transform.Position.X:0}  dead {dead}/{bodies}"));
        // The last line is read by scripts: keep its shape.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"car_{(Loose ? "ragdolls" : "crowd")}{bodies}_ms={stats.Mean:0.00} car_{(Loose ? "ragdolls" : "crowd")}{bodies}_p95_ms={stats.Percentile(0.95):0.00}"));
        host.Quit();
        return 0;
    }

    static void Step(EngineHost host, ManualClock clock)
    {
        // The manual clock moves by what it is given, so it is advanced first, for the frame to
        // have 0.02 s to simulate.
        clock.Advance(0.02);
        host.Frame();
    }
}
