/*
 * Forwards body calls to the physics core's world through integer handles. A handle is an index
 * into the bodies list, whose entry holds the core's own body id, the owner, an angle that counts
 * full turns, and any mass data set by the caller. Plain getters and setters look up the core id
 * and pass the call on; the rest also keep the entry in step with the core. Calls that can end
 * contacts finish with ReportEndsNow, so listeners hear of those ends without waiting for the next
 * step.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

// Bodies: handles over the core's bodies.
internal sealed partial class CoreBackend
{
    /// <summary>
    /// Working list of DestroyBody, which fills it first with core joint ids and then, after a
    /// clear, with shape handles.
    /// </summary>
    readonly List<int> scratchIds = new();

    /// <summary>
    /// Returns a reference into the list's own array, so writes land in the stored entry. Once an
    /// add makes the list grow, a reference taken earlier points at the old array.
    /// </summary>
    ref BodyEntry Body(int handle) => ref CollectionsMarshal.AsSpan(bodies)[handle];

    /// <summary>
    /// The handle is the list's count before the add, and it is stored as the core body's user data
    /// so the two can be matched. Angle keeps the full value asked for, while Wrapped is read back
    /// from the core, because GetAngle compares later core readings with it.
    /// </summary>
    public int CreateBody(BodyType type, Vector2 position, float angle, object? owner)
    {
        int handle = bodies.Count;
        var def = LP.BodyDef.Dynamic(position, angle);
        def.Type = ToCore(type);
        def.UserData = handle;
        int core = world.CreateBody(def);
        bodies.Add(new BodyEntry { Core = core, Owner = owner, Angle = angle, Wrapped = world.GetAngle(core) });
        return handle;
    }

    /// <summary>
    /// Removes the body from the core but leaves its entry in the list with Core at -1, so the
    /// other handles keep their indexes. A second call for the same handle returns early.
    /// </summary>
    public void DestroyBody(int body)
    {
        ref var e = ref Body(body);
        int core = e.Core;
        if (core < 0) return;
        // The core takes the body's joints and shapes with it: their handles go too, and the contacts that end are
        // reported while the owners can still be read.
        scratchIds.Clear();
        world.GetBodyJoints(core, scratchIds);
        // Joint user data is the joint's handle. Setting Core to -1 makes a later DestroyJoint on
        // that handle return without touching the core.
        foreach (int j in scratchIds) joints[world.GetJointUserData(j)] = joints[world.GetJointUserData(j)] with { Core = -1 };
        scratchIds.Clear();
        // The shapes are listed before the body goes, since the walk needs a live body, and as
        // handles, since these are what ForgetShape takes.
        for (int s = world.NextBodyShape(core, -1); s >= 0; s = world.NextBodyShape(core, s)) scratchIds.Add(ShapeHandleOf(s));
        world.DestroyBody(core);
        ReportEndsNow();
        foreach (int s in scratchIds) ForgetShape(s);
        scratchIds.Clear();
        e.Core = -1;
        e.Owner = null;
    }

    public object? GetBodyOwner(int body) => Body(body).Owner;

    public BodyType GetBodyType(int body) => world.GetType(BodyCore(body)) switch
    {
        LP.BodyType.Static => BodyType.Static,
        LP.BodyType.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };

    public void SetBodyType(int body, BodyType type)
    {
        ref var e = ref Body(body);
        world.SetType(e.Core, ToCore(type));
        ReportEndsNow();
        // Mass data given earlier through SetMassData is put back when the body becomes dynamic,
        // so a spell as static or kinematic does not lose it.
        if (type == BodyType.Dynamic && e.MassSet) ApplyMass(ref e);
    }

    static LP.BodyType ToCore(BodyType t) => t switch
    {
        BodyType.Static => LP.BodyType.Static,
        BodyType.Kinematic => LP.BodyType.Kinematic,
        _ => LP.BodyType.Dynamic,
    };

    public bool IsEnabled(int body) => world.IsEnabled(BodyCore(body));

    public void SetEnabled(int body, bool enabled)
    {
        world.SetEnabled(BodyCore(body), enabled);
        if (!enabled) ReportEndsNow();
    }

    public bool IsAwake(int body) => world.IsAwake(BodyCore(body));

    public int GetRestStamp(int body) => world.GetRestStamp(BodyCore(body));

    public void SetAwake(int body, bool awake)
    {
        int core = BodyCore(body);
        if (awake) world.WakeBody(core); else world.SleepBody(core);
    }

    public void SetSleepingAllowed(int body, bool allowed) => world.SetAllowSleep(BodyCore(body), allowed);

    // Waking restarts the body's rest clock, so a body driven every step never counts as resting.
    public void MarkDriven(int body) => world.WakeBody(BodyCore(body));

    public Vector2 GetPosition(int body) => world.GetPosition(BodyCore(body));

    /// <summary>
    /// Adds the turn since the last reading to a running angle, so the result can pass a full turn.
    /// With Angle and Wrapped at 3.0 and the core now at -3.1, the difference of -6.1 becomes about
    /// 0.18 and the result is 3.18. Each call measures from the one before, so the body must turn
    /// less than half a turn between calls.
    /// </summary>
    public float GetAngle(int body)
    {
        ref var e = ref Body(body);
        float now = world.GetAngle(e.Core);
        float turn = now - e.Wrapped;
        // The core turns a body less than half a turn a step, so the short way round is the way it went.
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        else if (turn < -MathF.PI) turn += 2f * MathF.PI;
        e.Angle += turn;
        e.Wrapped = now;
        return e.Angle;
    }

    public void SetTransform(int body, Vector2 position, float angle)
    {
        ref var e = ref Body(body);
        world.SetTransform(e.Core, position, angle);
        e.Angle = angle;
        // Taking a new base here keeps the jump from being counted as a turn by the next GetAngle.
        e.Wrapped = world.GetAngle(e.Core);
    }

    public Vector2 GetLinearVelocity(int body) => world.GetLinearVelocity(BodyCore(body));
    public void SetLinearVelocity(int body, Vector2 velocity) => world.SetLinearVelocity(BodyCore(body), velocity);
    public float GetAngularVelocity(int body) => world.GetAngularVelocity(BodyCore(body));
    public void SetAngularVelocity(int body, float velocity) => world.SetAngularVelocity(BodyCore(body), velocity);

    public float GetMass(int body) => world.GetMass(BodyCore(body));
    public Vector2 GetLocalCenter(int body) => world.GetLocalCenter(BodyCore(body));
    public float GetRotationalInertia(int body) => world.GetInertia(BodyCore(body));

    public void SetMassData(int body, float mass, Vector2 localCenter, float inertiaAboutOrigin, bool keepInertia)
    {
        ref var e = ref Body(body);
        // Moves the inertia from the body's origin to its centre of mass by the parallel axis
        // rule: mass 2, centre (1, 0) and inertia 5 give 5 - 2 * 1 = 3. With keepInertia the
        // earlier value stays, unless no mass was ever set.
        if (!keepInertia || !e.MassSet) e.InertiaAboutCenter = inertiaAboutOrigin - mass * localCenter.LengthSquared();
        e.Mass = mass;
        e.LocalCenter = localCenter;
        e.MassSet = true;
        ApplyMass(ref e);
    }

    /// <summary>
    /// Sends the stored mass again, as the type and rotation setters need. Inertia about the centre
    /// comes out negative when the given inertia is too small for the offset, so it is held at zero
    /// or more.
    /// </summary>
    void ApplyMass(ref BodyEntry e) => world.SetMassData(e.Core, e.Mass, e.LocalCenter, MathF.Max(0f, e.InertiaAboutCenter));

    public void SetLinearDamping(int body, float damping)
    {
        int core = BodyCore(body);
        // The core takes both dampings in one call, so the other one is read back and passed
        // unchanged.
        world.SetDamping(core, damping, world.GetAngularDamping(core));
    }

    public void SetAngularDamping(int body, float damping)
    {
        int core = BodyCore(body);
        world.SetDamping(core, world.GetLinearDamping(core), damping);
    }

    public void SetFixedRotation(int body, bool fixedRotation)
    {
        ref var e = ref Body(body);
        world.SetFixedRotation(e.Core, fixedRotation);
        // The core drops a frozen body's inertia; free again, it gets back the inertia it was given.
        if (!fixedRotation && e.MassSet) ApplyMass(ref e);
    }

    public void SetGravityScale(int body, float scale) => world.SetGravityScale(BodyCore(body), scale);

    // The core scales gravity itself.
    public void ApplyGravityScale(int body, float scale) { }

    public void SetBullet(int body, bool bullet) => world.SetFast(BodyCore(body), bullet);

    public void ApplyLinearImpulse(int body, Vector2 impulse) => world.ApplyLinearImpulseToCenter(BodyCore(body), impulse);
    public void ApplyAngularImpulse(int body, float impulse) => world.ApplyAngularImpulse(BodyCore(body), impulse);
    public void ApplyForce(int body, Vector2 force) => world.ApplyForceToCenter(BodyCore(body), force);
    public void ApplyTorque(int body, float torque) => world.ApplyTorque(BodyCore(body), torque);

    public Vector2 GetWorldPoint(int body, Vector2 local)
    {
        int core = BodyCore(body);
        // Rotate first, then move: a body at (1, 2) turned a quarter turn maps local (1, 0) to (1,
        // 3). GetLocalPoint undoes the two in reverse order.
        return world.GetPosition(core) + world.GetRotation(core).Apply(local);
    }

    public Vector2 GetLocalPoint(int body, Vector2 point)
    {
        int core = BodyCore(body);
        return world.GetRotation(core).ApplyInverse(point - world.GetPosition(core));
    }

    /// <summary>
    /// Vectors are only rotated; the body's position plays no part, unlike in the point conversions
    /// above.
    /// </summary>
    public Vector2 GetWorldVector(int body, Vector2 local) => world.GetRotation(BodyCore(body)).Apply(local);
    public Vector2 GetLocalVector(int body, Vector2 vector) => world.GetRotation(BodyCore(body)).ApplyInverse(vector);
    public Vector2 GetPointVelocity(int body, Vector2 point) => world.GetPointVelocity(BodyCore(body), point);

    public void WakeContacting(int body) => world.WakeContacting(BodyCore(body));
}
