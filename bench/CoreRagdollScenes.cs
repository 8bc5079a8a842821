/*
 * Builds the pile and arena scenes directly on a physics World, steps them and returns timings,
 * allocations and a hash of the final poses. Pile and Arena each make a new world, fill it through
 * Wall and Build, and hand it to Measure, which applies the solver settings, runs the steps and
 * disposes of the world. Arena also passes a callback that drives limbs, bullets and blasts before
 * each step. The layouts and forces mirror RagdollScenes, so a change to a scene there has to be
 * repeated here for the two to stay comparable.
 */
using System.Diagnostics;
using System.Numerics;
using Limbfall.Physics;

namespace Bench;

/// <summary>
/// The ragdoll scenes built straight on our own core, with no engine over it: the same limbs, hinges, drags,
/// layout, bullets and blasts as <see cref="RagdollScenes"/>, so its step compares with the world step under the
/// engine in those scenes.
/// </summary>
public static class CoreRagdollScenes
{
    /// <summary>
    /// Tunnelled counts dynamic bodies that ended outside the scene's bounds, BytesPerStep averages
    /// the last 100 steps at most, and Phases is indexed by StepPhase and stays all zeros unless
    /// TimePhases was on.
    /// </summary>
    public readonly record struct Result(string Scene, int Ragdolls, int Bodies, StepStats Stats, int AwakeAtEnd, int Tunnelled, double BytesPerStep, double[] Phases, ulong Checksum);

    /// <summary>Has the core time each part of its step; <see cref="Result.Phases"/> then holds their means.</summary>
    public static bool TimePhases;

    /// <summary>
    /// Each row holds the parent's index (-1 for the root), the offset from the parent's centre,
    /// the capsule's size and the hinge point in the limb's own space. A parent has to come before
    /// its children, as Build reads its position and id while going down the rows. The numbers
    /// match those in Ragdoll.
    /// </summary>
    static readonly (int parent, Vector2 local, Vector2 size, Vector2 anchor)[] limbs =
    {
        (-1, new(0, 0), new(0.3f, 0.45f), default),
        (0, new(0, 0.5f), new(0.35f, 0.6f), new(0, -0.28f)),
        (1, new(0, 0.52f), new(0.3f, 0.36f), new(0, -0.16f)),
        (1, new(-0.22f, 0.05f), new(0.14f, 0.4f), new(0, 0.17f)),
        (3, new(0, -0.38f), new(0.12f, 0.38f), new(0, 0.17f)),
        (1, new(0.22f, 0.05f), new(0.14f, 0.4f), new(0, 0.17f)),
        (5, new(0, -0.38f), new(0.12f, 0.38f), new(0, 0.17f)),
        (0, new(-0.08f, -0.45f), new(0.17f, 0.48f), new(0, 0.21f)),
        (7, new(0, -0.47f), new(0.15f, 0.48f), new(0, 0.21f)),
        (0, new(0.08f, -0.45f), new(0.17f, 0.48f), new(0, 0.21f)),
        (9, new(0, -0.47f), new(0.15f, 0.48f), new(0, 0.21f)),
    };

    /// <summary>
    /// Creates one ragdoll with its root at position and returns its body ids in the order of
    /// limbs. The limbs all start at the same angle, so the one rotation q serves for offsets and
    /// anchors alike.
    /// </summary>
    static int[] Build(World w, Vector2 position, float degrees)
    {
        var q = Rot.FromAngle(degrees * MathF.PI / 180f);
        var ids = new int[limbs.Length];
        var pos = new Vector2[limbs.Length];
        var shapes = new int[limbs.Length];
        for (int i = 0; i < limbs.Length; i++)
        {
            var (parent, local, size, anchor) = limbs[i];
            pos[i] = (parent < 0 ? position : pos[parent]) + q.Apply(local);
            var def = BodyDef.Dynamic(pos[i], q.Angle);
            def.LinearDamping = Ragdoll.LinearDrag;
            def.AngularDamping = Ragdoll.AngularDrag;
            int b = w.CreateBody(def);
            ids[i] = b;
            float r = 0.5f * MathF.Min(size.X, size.Y);
            // Half the length of the capsule's straight part, so that the round ends fit inside
            // the size: 0.3 by 0.45 gives r = 0.15 and half = 0.075, and 2 * (0.075 + 0.15) is
            // 0.45 again.
            float half = MathF.Max(0, 0.5f * size.Y - r);
            var geometry = Geometry.Capsule(new Vector2(0, -half), new Vector2(0, half), r);
            shapes[i] = w.CreateShape(b, geometry, ShapeDef.Default);
            // Mass and inertia are found at density 1, then the inertia is scaled by 3 / m, so
            // each limb weighs 3 as in Ragdoll while its inertia still fits its shape.
            geometry.ComputeMass(1f, out float m, out _, out float inertia);
            w.SetMassData(b, 3f, Vector2.Zero, inertia * 3f / m);
            if (parent >= 0)
            {
                // The hinge point goes through world space to be expressed in both bodies. For the
                // chest it lies 0.5 - 0.28 = 0.22 above the pelvis's centre, so LocalAnchorA is
                // (0, 0.22) and the joint starts with no error to correct.
                var worldAnchor = pos[i] + q.Apply(anchor);
                w.CreateJoint(new JointDef
                {
                    Kind = JointKind.Hinge, BodyA = ids[parent], BodyB = b,
                    LocalAnchorA = q.ApplyInverse(worldAnchor - pos[parent]), LocalAnchorB = anchor,
                    EnableLimit = true, LowerAngle = -70f * MathF.PI / 180f, UpperAngle = 70f * MathF.PI / 180f,
                    // Joint friction: a motor holding still with a small torque.
                    EnableMotor = true, MotorSpeed = 0f, MaxMotorTorque = Ragdoll.HingeFriction,
                });
            }
        }
        // Each pair is visited once, 55 for 11 limbs; neighbouring capsules overlap at the hinges
        // and would otherwise push each other apart.
        for (int i = 0; i < shapes.Length; i++)
            for (int j = i + 1; j < shapes.Length; j++)
                w.IgnorePair(shapes[i], shapes[j], true);
        return ids;
    }

    static void Wall(World w, Vector2 center, Vector2 size)
    {
        int b = w.CreateBody(BodyDef.Static(center));
        w.CreateShape(b, Geometry.Box(size.X / 2, size.Y / 2), ShapeDef.Default);
    }

    /// <summary>
    /// Runs the steps and sums up the world, which it disposes of, so the caller must not use it
    /// afterwards. The callback runs inside both the timer and the allocation count here, whereas
    /// RagdollScenes.Measure leaves it outside both. A halfWidth of 0 means the scene has no side
    /// walls to check.
    /// </summary>
    static Result Measure(string scene, int ragdolls, World w, int steps, Action<int>? beforeStep, float halfWidth)
    {
        var stats = new StepStats();
        var phases = new double[Enum.GetValues<StepPhase>().Length];
        w.TimePhases = TimePhases;
        CoreSettings.Apply(w);
        long allocated = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            beforeStep?.Invoke(i);
            w.Step(0.02f);
            sw.Stop();
            // Counts the last 100 steps, when lists have mostly grown to size: 400 to 499 of a
            // 500-step run. The division below uses the smaller of 100 and steps to match.
            if (i >= steps - 100) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            stats.Add(sw.Elapsed.TotalMilliseconds);
            if (TimePhases)
                for (int p = 0; p < phases.Length; p++) phases[p] += w.LastPhaseMilliseconds[p];
        }
        for (int p = 0; p < phases.Length; p++) phases[p] /= Math.Max(1, steps);
        int tunnelled = 0;
        ulong checksum = 14695981039346656037ul;
        for (int b = 0; b < w.BodyIdLimit; b++)
        {
            if (!w.IsValidBody(b) || w.GetType(b) != BodyType.Dynamic) continue;
            var p = w.GetPosition(b);
            // Folds in the raw bits of the floats in order of body id, so the smallest difference
            // in a pose, or a change in the order bodies are created, gives another hash.
            checksum = (checksum ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211ul;
            checksum = (checksum ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211ul;
            checksum = (checksum ^ BitConverter.SingleToUInt32Bits(w.GetAngle(b))) * 1099511628211ul;
            if (p.Y < 0 || (halfWidth > 0 && MathF.Abs(p.X) > halfWidth)) tunnelled++;
        }
        w.Dispose();
        return new Result(scene, ragdolls, w.BodyCount, stats, w.AwakeBodyCount, tunnelled, allocated / (double)Math.Min(100, steps), phases, checksum);
    }

    public static Result Pile(int n, int steps)
    {
        var w = new World();
        Wall(w, new Vector2(0, -0.5f), new Vector2(80, 1));
        var rng = new Random(1);
        // A quarter of n, held between 1 and 12: 10 ragdolls make 2 columns, 200 make 12. Odd rows
        // are shifted by 0.3, so that bodies don't drop in straight stacks.
        int columns = Math.Max(1, Math.Min(12, n / 4));
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            float x = (col - (columns - 1) * 0.5f) * 1.2f + (row % 2) * 0.3f;
            Build(w, new Vector2(x, 2f + row * 2.6f), (float)(rng.NextDouble() * 60 - 30));
        }
        return Measure("pile", n, w, steps, null, 0);
    }

    public static Result Arena(int n, int steps)
    {
        var w = new World();
        const float halfWidth = 15f;
        Wall(w, new Vector2(0, -0.5f), new Vector2(2 * halfWidth + 2, 1));
        Wall(w, new Vector2(-halfWidth - 0.5f, 10), new Vector2(1, 22));
        Wall(w, new Vector2(halfWidth + 0.5f, 10), new Vector2(1, 22));
        var rng = new Random(2);
        var live = new List<int>();
        int columns = 16;
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            // 16 columns 1.7 apart run from x = -12.75 to 12.75, inside the walls at -15 and 15.
            float x = (col - (columns - 1) * 0.5f) * 1.7f;
            var bodies = Build(w, new Vector2(x, 1.6f + row * 2.6f), 0f);
            if (i < 10) live.AddRange(bodies);
        }
        var bullets = new List<(Vector2 p, Vector2 v)>();
        var found = new List<int>();
        var blastProbe = Geometry.Circle(Vector2.Zero, GameBlast.Radius);
        var solid = new World.QueryFilter { LayerMask = uint.MaxValue };
        var pushed = new HashSet<int>();
        return Measure("arena", n, w, steps, step =>
        {
            // Live limbs turn to their upright angle through the solver.
            foreach (int b in live) w.SetAngularVelocity(b, -w.GetAngle(b) / 0.02f);
            // Bullets start on even steps and blasts fall on odd ones (25, 75, 125), so no step
            // both fires a bullet and sets off a blast.
            if (step % 4 == 0)
            {
                float angle = (float)(rng.NextDouble() * 0.2 - 0.1);
                bullets.Add((new Vector2(-halfWidth + 0.2f, (float)(rng.NextDouble() * 3.8 + 0.2)), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80f));
            }
            // Goes backwards because RemoveAt shifts the later entries down.
            for (int k = bullets.Count - 1; k >= 0; k--)
            {
                var (p, v) = bullets[k];
                var path = v * 0.02f;
                // At 80 m/s a bullet covers 1.6 m a step, many times a limb's width, so the whole
                // path is cast instead of testing its end point.
                if (w.RayCastClosest(p, path, solid, out var hit))
                {
                    int body = w.GetShapeBody(hit.Shape);
                    if (w.GetType(body) == BodyType.Dynamic)
                    {
                        var d = w.GetPosition(body) - hit.Point;
                        float dist = d.Length();
                        // The push points from the hit to the body's centre and grows as they
                        // near: 400 / 0.1 = 4000 at 0.1 m. The check above keeps a hit at the
                        // centre from dividing by zero.
                        if (dist > 1e-5f) w.ApplyForce(body, d / dist * (400f / dist), hit.Point);
                    }
                    bullets.RemoveAt(k);
                    continue;
                }
                p += path;
                if (MathF.Abs(p.X) > 200) bullets.RemoveAt(k); else bullets[k] = (p, v);
            }
            if (step % 50 == 25)
            {
                var center = new Vector2((float)(rng.NextDouble() * 2 - 1) * halfWidth, (float)rng.NextDouble() * 3f);
                found.Clear();
                pushed.Clear();
                w.OverlapShape(blastProbe, new Xf(center, Rot.Identity), solid, found);
                foreach (int s in found)
                {
                    int body = w.GetShapeBody(s);
                    // Walls are skipped, and the set lets a body be pushed once per blast however
                    // many of its shapes are found.
                    if (w.GetType(body) != BodyType.Dynamic || !pushed.Add(body)) continue;
                    var d = w.GetPosition(body) - center;
                    float dist = d.Length();
                    if (dist > 1e-5f) w.ApplyForceToCenter(body, d / dist * (GameBlast.Force / dist));
                }
            }
        }, halfWidth);
    }
}
