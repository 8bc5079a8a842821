/*
 * Builds the pile and arena scenes through the engine's scene objects and measures whole frames,
 * with the physics step's own timings beside them. Pile and Arena each get a host from NewHost,
 * add walls and ragdolls, then pass it to Measure, which runs one 0.02 s frame per step and
 * gathers the result. SleepLinear and SleepAngular, like the settings in Ragdoll and CoreSettings,
 * are static and have to be set before a scene is built.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Bench;

/// <summary>The two ragdoll scenes, each on a fresh host at the game's 0.02 s step.</summary>
public static class RagdollScenes
{
    /// <summary>
    /// Sleep tolerances to try; at 0 or below, NewHost leaves the engine's own in place.
    /// </summary>
    public static float SleepLinear, SleepAngular;

    /// <summary>
    /// Stats times the whole frame, while Solver, Contacts and World come from the physics system's
    /// account of the same step. Blasts repeats the frame times of blast steps alone, so it stays
    /// empty for the pile.
    /// </summary>
    public readonly record struct Result(string Scene, int Ragdolls, int Bodies, StepStats Stats, StepStats Solver, StepStats Contacts, StepStats World, int Tunnelled, int AwakeAtEnd, double AwakeMean, double BytesPerStep, StepStats Blasts, ulong Poses);

    static (EngineHost host, PhysicsSystem physics) NewHost(int seed)
    {
        Log.ToConsole = false;
        var host = new EngineHost(new ManualClock(), seed);
        var physics = host.AddSystem(new PhysicsSystem());
        if (SleepLinear > 0) physics.SleepLinearTolerance = SleepLinear;
        if (SleepAngular > 0) physics.SleepAngularTolerance = SleepAngular;
        // Does nothing while the core settings are at their defaults; otherwise it reaches the
        // backend's world by reflection and throws if there is none.
        CoreSettings.Apply(physics);
        return (host, physics);
    }

    static void Wall(Vector2 center, Vector2 size)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = center;
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>
    /// Runs the steps and collects the figures. isBlast marks the steps to record apart as well.
    /// With halfWidth at 0 the check for escaped bodies is left out altogether, so the pile reports
    /// 0 tunnelled.
    /// </summary>
    static Result Measure(string scene, int ragdolls, EngineHost host, PhysicsSystem physics, int steps, Action<int>? beforeStep, Func<int, bool>? isBlast = null, float halfWidth = 0)
    {
        var stats = new StepStats();
        var solver = new StepStats();
        var contacts = new StepStats();
        var world = new StepStats();
        var blasts = new StepStats();
        var sw = new Stopwatch();
        long awakeSum = 0;
        long allocated = 0;
        for (int i = 0; i < steps; i++)
        {
            // Runs before the timer and the allocation count start, so making bullets and adding
            // blast forces isn't charged to the step.
            beforeStep?.Invoke(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.RunFrames(1, 0.02f);
            sw.Stop();
            if (i >= steps - 100) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            stats.Add(sw.Elapsed.TotalMilliseconds);
            if (isBlast?.Invoke(i) == true) blasts.Add(sw.Elapsed.TotalMilliseconds);
            var phases = physics.LastStepTimings;
            solver.Add(phases.Solve);
            // Finding new pairs and the narrow phase are added up into one contact time.
            contacts.Add(phases.NewPairs + phases.Narrow);
            world.Add(phases.World);
            awakeSum += physics.AwakeBodyCount;
        }
        int tunnelled = 0;
        // The ground's top is at y = 0 and the walls' inner faces at halfWidth, so a body whose
        // position is past either has gone through.
        if (halfWidth > 0)
            foreach (var rb in SceneObject.FindObjectsOfType<RigidBody2D>())
                if (rb.Position.Y < 0 || MathF.Abs(rb.Position.X) > halfWidth) tunnelled++;
        return new Result(scene, ragdolls, physics.BodyCount, stats, solver, contacts, world, tunnelled, physics.AwakeBodyCount, awakeSum / (double)steps, allocated / (double)Math.Min(100, steps), blasts, physics.ComputeStateHash());
    }

    /// <summary>Ragdolls dropped in columns onto the ground and onto each other.</summary>
    public static Result Pile(int n, int steps)
    {
        var (host, physics) = NewHost(1);
        Wall(new Vector2(0, -0.5f), new Vector2(80, 1));
        // At most 12 columns and at least 1, so a small n still has a column to divide by: 3 / 4
        // is 0 and becomes 1.
        int columns = Math.Max(1, Math.Min(12, n / 4));
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            float x = (col - (columns - 1) * 0.5f) * 1.2f + (row % 2) * 0.3f;
            Ragdoll.Build(new Vector2(x, 2f + row * 2.6f), GameRandom.Range(-30f, 30f));
        }
        return Measure("pile", n, host, physics, steps, null);
    }

    /// <summary>
    /// A walled arena: 10 live ragdolls turn their limbs toward a standing pose, the rest are corpses; a bullet is
    /// fired every 4 steps and an explosion pushes everything near a random point every 50 steps.
    /// </summary>
    public static Result Arena(int n, int steps)
    {
        var (host, physics) = NewHost(2);
        const float halfWidth = 15f;
        Wall(new Vector2(0, -0.5f), new Vector2(2 * halfWidth + 2, 1));
        Wall(new Vector2(-halfWidth - 0.5f, 10), new Vector2(1, 22));
        Wall(new Vector2(halfWidth + 0.5f, 10), new Vector2(1, 22));
        int columns = 16;
        for (int i = 0; i < n; i++)
        {
            // Rows fill from the left, 16 to a row: ragdoll 20 lands in column 4 of row 1, at x =
            // -5.95 and y = 4.2.
            int col = i % columns, row = i / columns;
            float x = (col - (columns - 1) * 0.5f) * 1.7f;
            var bodies = Ragdoll.Build(new Vector2(x, 1.6f + row * 2.6f));
            // The first ten ragdolls get a driver on each limb; its resting angle stays at 0,
            // which is upright.
            if (i < 10)
                foreach (var rb in bodies) rb.SceneObject.AddComponent<PoseDriver>();
        }
        var found = new List<Collider2D>();
        return Measure("arena", n, host, physics, steps, step =>
        {
            if (step % 4 == 0)
            {
                var o = new SceneObject("bullet");
                o.Transform.Position = new Vector2(-halfWidth + 0.2f, GameRandom.Range(0.2f, 4f));
                var b = o.AddComponent<SweptBullet>();
                float angle = GameRandom.Range(-0.1f, 0.1f);
                // A unit direction within 0.1 rad of level, times 80 m/s, so the angle doesn't
                // change the speed.
                b.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80f;
            }
            // The same test is passed to Measure as isBlast below; change both together, or blast
            // times are recorded for the wrong steps.
            if (step % 50 == 25)
            {
                var center = new Vector2(GameRandom.Range(-halfWidth, halfWidth), GameRandom.Range(0f, 3f));
                found.Clear();
                Physics2D.OverlapCircleAll(center, GameBlast.Radius, found);
                // The walls have no rigid body of their own and are passed over. A push is given
                // per collider found, which is one per limb, as each limb has a single capsule.
                foreach (var c in found)
                    if (c.AttachedRigidbody is { } rb) Sandbox.Weapons.Rigidbody2DExt.AddExplosionForce(rb, GameBlast.Force, center);
            }
        }, isBlast: step => step % 50 == 25, halfWidth: halfWidth);
    }
}
