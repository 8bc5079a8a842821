using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics;

// Sleeping of resting groups. The library puts a group of touching bodies to sleep only in a step where its
// position solver has fully converged, which a pile of jointed limbs under load practically never does: the
// pile would stay awake (and costly) for ever. Here a group whose bodies have all been still for a while is
// put to sleep whatever the solver says; any push, contact or change wakes it as usual. "Still" is judged on
// velocities averaged over a short window, so a pile that only trembles in place (the solver's jitter, which
// swaps sign step to step) counts as at rest, while anything really moving or swinging does not.
public sealed partial class PhysicsSystem
{
    /// <summary>Averaged speed below which a body counts as still, m/s.</summary>
    public float SleepLinearTolerance { get; set; } = 0.08f;

    /// <summary>Averaged turn rate below which a body counts as still, degrees per second.</summary>
    public float SleepAngularTolerance { get; set; } = 10f;

    /// <summary>Seconds a whole group must stay still before it sleeps.</summary>
    public float TimeToSleep { get; set; } = 0.5f;

    /// <summary>Seconds over which velocities are averaged to tell jitter from motion.</summary>
    public float SleepAverageWindow { get; set; } = 0.25f;

    /// <summary>A body moving faster than this many times the tolerances in a step is never still, whatever its average.</summary>
    public float SleepJitterAllowance { get; set; } = 8f;

    int[] groupParent = Array.Empty<int>();
    float[] groupRest = Array.Empty<float>();
    int stepsSinceSleepCheck;

    void SleepRestingGroups(float dt)
    {
        float lin2 = SleepLinearTolerance * SleepLinearTolerance;
        float ang = SleepAngularTolerance * Engine.Core.MathUtil.Deg2Rad;
        float jitterLin2 = lin2 * SleepJitterAllowance * SleepJitterAllowance;
        float jitterAng = ang * SleepJitterAllowance;
        float k = Math.Clamp(dt / MathF.Max(SleepAverageWindow, dt), 0f, 1f);
        bool anyReady = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.drivenThisStep)
            {
                // Driven by code (a live character's limbs): never at rest, even where the library would let it sleep.
                rb.drivenThisStep = false;
                rb.restTime = 0;
                if (b.Enabled && !b.Awake) b.Awake = true;
                continue;
            }
            if (!b.Enabled || !b.Awake || b.BodyType == AetherBodyType.Static) { rb.restTime = 0; rb.averageVelocity = default; rb.averageSpin = 0; continue; }
            var v = b.LinearVelocity;
            float w = b.AngularVelocity;
            rb.averageVelocity += (new System.Numerics.Vector2(v.X, v.Y) - rb.averageVelocity) * k;
            rb.averageSpin += (w - rb.averageSpin) * k;
            bool moving = v.X * v.X + v.Y * v.Y > jitterLin2 || MathF.Abs(w) > jitterAng
                          || rb.averageVelocity.LengthSquared() > lin2 || MathF.Abs(rb.averageSpin) > ang;
            if (!b.SleepingAllowed || moving) rb.restTime = 0;
            else
            {
                rb.restTime += dt;
                if (rb.restTime >= TimeToSleep) anyReady = true;
            }
        }
        // Grouping walks every contact: do it a few times a second, and only when some body is ready.
        if (!anyReady || ++stepsSinceSleepCheck < 10) return;
        stepsSinceSleepCheck = 0;

        int n = bodies.Count;
        if (groupParent.Length < n) groupParent = new int[Math.Max(n, groupParent.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            groupParent[i] = i;
            bodies[i].groupIndex = i;
        }
        var head = World.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            Join(c.FixtureA.Body, c.FixtureB.Body);
        }
        foreach (var j in World.JointList)
            if (j.BodyB != null) Join(j.BodyA, j.BodyB);

        // A group sleeps when its last awake member to come to rest has been still long enough.
        if (groupRest.Length < n) groupRest = new float[groupParent.Length];
        Array.Fill(groupRest, float.MaxValue, 0, n);
        for (int i = 0; i < n; i++)
        {
            if (!IsActive(bodies[i])) continue;
            int root = Find(i);
            groupRest[root] = MathF.Min(groupRest[root], bodies[i].restTime);
        }
        for (int i = 0; i < n; i++)
        {
            var rb = bodies[i];
            if (!IsActive(rb)) continue;
            if (groupRest[Find(i)] >= TimeToSleep) rb.body!.Awake = false;
        }
    }

    static bool IsActive(RigidBody2D rb) => rb.body is { } b && b.Enabled && b.Awake && b.BodyType != AetherBodyType.Static;

    void Join(Body a, Body b)
    {
        // Static bodies (and colliders without a rigid body) do not link groups, as in the library's islands.
        if (a.BodyType == AetherBodyType.Static || b.BodyType == AetherBodyType.Static) return;
        if (a.Tag is not RigidBody2D ra || b.Tag is not RigidBody2D rb) return;
        int x = Find(ra.groupIndex), y = Find(rb.groupIndex);
        if (x != y) groupParent[Math.Max(x, y)] = Math.Min(x, y);
    }

    int Find(int i)
    {
        while (groupParent[i] != i)
        {
            groupParent[i] = groupParent[groupParent[i]];
            i = groupParent[i];
        }
        return i;
    }
}
