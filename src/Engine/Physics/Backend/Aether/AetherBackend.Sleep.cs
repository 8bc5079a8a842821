using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics.Backend.Aether;

// Sleeping of resting groups. The library puts a group of touching bodies to sleep only in a step where its
// position solver has fully converged, which a pile of jointed limbs under load practically never does: the
// pile would stay awake (and costly) for ever. Here a group whose bodies have all been still for a while is
// put to sleep whatever the solver says; any push, contact or change wakes it as usual. "Still" is judged on
// velocities averaged over a short window, so a pile that only trembles in place (the solver's jitter, which
// swaps sign step to step) counts as at rest, while anything really moving or swinging does not.
internal sealed partial class AetherBackend
{
    int[] groupParent = Array.Empty<int>();
    float[] groupRest = Array.Empty<float>();
    int stepsSinceSleepCheck;

    void SleepRestingGroups(float dt)
    {
        var tuning = Sleep;
        float lin2 = tuning.LinearTolerance * tuning.LinearTolerance;
        float ang = tuning.AngularTolerance;
        float jitterLin2 = lin2 * tuning.JitterAllowance * tuning.JitterAllowance;
        float jitterAng = ang * tuning.JitterAllowance;
        float k = Math.Clamp(dt / MathF.Max(tuning.AverageWindow, dt), 0f, 1f);
        float timeToSleep = tuning.TimeToSleep;
        bool anyReady = false;
        for (int i = 0; i < rigidBodies.Count; i++)
        {
            var b = rigidBodies[i];
            var rb = Info(b);
            if (rb.DrivenThisStep)
            {
                // Driven by code (a live character's limbs): never at rest, even where the library would let it sleep.
                rb.DrivenThisStep = false;
                rb.RestTime = 0;
                if (b.Enabled && !b.Awake) b.Awake = true;
                continue;
            }
            if (!b.Enabled || !b.Awake || b.BodyType == AetherBodyType.Static) { rb.RestTime = 0; rb.AverageVelocity = default; rb.AverageSpin = 0; continue; }
            var v = b.LinearVelocity;
            float w = b.AngularVelocity;
            rb.AverageVelocity += (new System.Numerics.Vector2(v.X, v.Y) - rb.AverageVelocity) * k;
            rb.AverageSpin += (w - rb.AverageSpin) * k;
            bool moving = v.X * v.X + v.Y * v.Y > jitterLin2 || MathF.Abs(w) > jitterAng
                          || rb.AverageVelocity.LengthSquared() > lin2 || MathF.Abs(rb.AverageSpin) > ang;
            if (!b.SleepingAllowed || moving) rb.RestTime = 0;
            else
            {
                rb.RestTime += dt;
                if (rb.RestTime >= timeToSleep) anyReady = true;
            }
        }
        // Grouping walks every contact: do it a few times a second, and only when some body is ready.
        if (!anyReady || ++stepsSinceSleepCheck < 10) return;
        stepsSinceSleepCheck = 0;

        int n = rigidBodies.Count;
        if (groupParent.Length < n) groupParent = new int[Math.Max(n, groupParent.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            groupParent[i] = i;
            Info(rigidBodies[i]).GroupIndex = i;
        }
        var head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            Join(c.FixtureA.Body, c.FixtureB.Body);
        }
        foreach (var j in world.JointList)
            if (j.BodyB != null) Join(j.BodyA, j.BodyB);

        // A group sleeps when its last awake member to come to rest has been still long enough.
        if (groupRest.Length < n) groupRest = new float[groupParent.Length];
        Array.Fill(groupRest, float.MaxValue, 0, n);
        for (int i = 0; i < n; i++)
        {
            if (!IsActive(rigidBodies[i])) continue;
            int root = Find(i);
            groupRest[root] = MathF.Min(groupRest[root], Info(rigidBodies[i]).RestTime);
        }
        for (int i = 0; i < n; i++)
        {
            var b = rigidBodies[i];
            if (!IsActive(b)) continue;
            if (groupRest[Find(i)] >= timeToSleep) b.Awake = false;
        }
    }

    static bool IsActive(Body b) => b.Enabled && b.Awake && b.BodyType != AetherBodyType.Static;

    void Join(Body a, Body b)
    {
        // Static bodies (and colliders without a rigid body) do not link groups, as in the library's islands.
        if (a.BodyType == AetherBodyType.Static || b.BodyType == AetherBodyType.Static) return;
        if (a.Tag is not AetherBodyInfo { Rigid: true } ra || b.Tag is not AetherBodyInfo { Rigid: true } rb) return;
        int x = Find(ra.GroupIndex), y = Find(rb.GroupIndex);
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
