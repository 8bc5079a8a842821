using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics;

// Sleeping of resting groups. The library puts a group of touching bodies to sleep only in a step where its
// position solver has fully converged, which a pile of jointed limbs under load practically never does: the
// pile would stay awake (and costly) for ever. Here a group whose bodies have all been still for a while is
// put to sleep whatever the solver says; any push, contact or change wakes it as usual.
public sealed partial class PhysicsSystem
{
    /// <summary>Speed below which a body counts as still, m/s.</summary>
    public float SleepLinearTolerance { get; set; } = 0.02f;

    /// <summary>Turn rate below which a body counts as still, degrees per second.</summary>
    public float SleepAngularTolerance { get; set; } = 3f;

    /// <summary>Seconds a whole group must stay still before it sleeps.</summary>
    public float TimeToSleep { get; set; } = 0.5f;

    int[] groupParent = Array.Empty<int>();
    float[] groupRest = Array.Empty<float>();
    int stepsSinceSleepCheck;

    void SleepRestingGroups(float dt)
    {
        float lin2 = SleepLinearTolerance * SleepLinearTolerance;
        float ang = SleepAngularTolerance * Engine.Core.MathUtil.Deg2Rad;
        bool anyReady = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (!b.Enabled || !b.Awake || b.BodyType == AetherBodyType.Static) { rb.restTime = 0; continue; }
            var v = b.LinearVelocity;
            if (!b.SleepingAllowed || v.X * v.X + v.Y * v.Y > lin2 || MathF.Abs(b.AngularVelocity) > ang) rb.restTime = 0;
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
