using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// A 2D rigid-body world. Bodies, shapes, contacts and joints live in flat arrays addressed by index; a slot
/// freed by a destroy is reused. Each <see cref="Step"/> finds new pairs for moved proxies only, updates the
/// contacts of awake bodies, solves touching ones with a substepped soft step, puts resting groups to sleep
/// and gathers events to be read after it. Single threaded and deterministic: the same calls give the same bits.
/// </summary>
public sealed partial class World
{
    internal Body[] bodies = new Body[64];
    internal Shape[] shapes = new Shape[64];
    int bodyCount, shapeCount, freeBody = -1, freeShape = -1;
    readonly List<int> awake = new(256);

    public Vector2 Gravity = new(0f, -9.81f);
    public int Substeps = 4;
    /// <summary>Contact stiffness in hertz (capped at a quarter of the substep rate).</summary>
    public float ContactHertz = 30f;
    public float ContactDampingRatio = 10f;
    public float JointHertz = 60f;
    public float JointDampingRatio = 2f;
    /// <summary>
    /// Passes over the joints in each substep's pushing solve. A blast sends a ragdoll's limbs apart at up to the
    /// speed limit each; one pass lets the hinges stretch by most of a metre before they pull back, two hold them.
    /// </summary>
    public int JointIterations = 2;
    /// <summary>Furthest a body may move in one step, m: a blast at point blank must not fling a limb across the map.</summary>
    public float MaxTranslation = 2f;
    /// <summary>Furthest a body may turn in one step, radians.</summary>
    public float MaxRotation = 0.5f * MathF.PI;
    /// <summary>Fastest speed at which overlap is pushed out, m/s.</summary>
    public float MaxPushout = 3f;
    /// <summary>
    /// Fastest speed at which two moving bodies push each other out of overlap, m/s. Deep overlap pushes as a
    /// spring, and limbs flung into a tangle of other ragdolls lie on several such springs that pull each one's
    /// hinges apart: at the full push-out speed they held hinges 5-15 cm open at rest. Pushing out no faster than
    /// this, the overlap comes apart slowly and the hinges win.
    /// </summary>
    public float MaxPushoutBetweenBodies = 0.15f;
    /// <summary>
    /// Bodies found inside each other deeper than this, m (one made or moved there: a spawn on a crowded spot, a knee
    /// made inside a bridge plank), are pushed apart as if they were this deep until they are. A soft contact pushes
    /// like a spring, so the push would grow with the depth into forces that tear the joints holding a limb in.
    /// Overlap a body came into (walking into a step, a blow) is pushed out as deep as it is.
    /// </summary>
    public float MaxPushoutDepth = 0.02f;
    /// <summary>
    /// Overlap of a jointed body is pushed out by moving the bodies apart within each substep, not by giving them
    /// velocity (unjointed props keep the push by velocity, which settles them sooner). A push that joints or other
    /// contacts hold back (a ragdoll made straddling a slab, a limb squeezed between two walls) then neither builds
    /// up step after step nor shows in the joints' reaction, which the game reads to break limbs. Meant with <see cref="JointPositionIterations"/> on: joints stretched by the push are mended by
    /// moving the bodies too, or they pull back by velocity against contacts that do not give way.
    /// </summary>
    public bool SplitPushout;
    /// <summary>Approach speed below which contacts do not bounce, m/s.</summary>
    public float RestitutionThreshold = 1f;
    /// <summary>
    /// A body is still when its velocity averaged over <see cref="SleepAverageWindow"/> is under these tolerances
    /// and no single step exceeds them by <see cref="SleepJitterAllowance"/> times: a pile of jointed limbs
    /// under load trembles in place (the sign swaps step to step) and must still fall asleep.
    /// </summary>
    public float SleepLinearTolerance = 0.08f;
    public float SleepAngularTolerance = 10f * MathF.PI / 180f;
    public float SleepAverageWindow = 0.25f;
    public float SleepJitterAllowance = 8f;
    public float TimeToSleep = 0.5f;
    /// <summary>How far beyond the shape a proxy's box reaches, so small moves leave the tree alone.</summary>
    public float AabbMargin = 0.1f;
    public float SpeculativeDistance = 4f * Collide.LinearSlop;

    public int BodyCount => bodyCount;
    /// <summary>Body ids run below this (some may be free: see <see cref="IsValidBody"/>).</summary>
    public int BodyIdLimit => bodyHigh;
    public int ShapeCount => shapeCount;
    public int AwakeBodyCount => awake.Count;
    public bool IsStepping { get; private set; }

    public World()
    {
        contacts = new Contact[64];
        joints = new Joint[16];
    }

    // ----- bodies -----

    public int CreateBody(in BodyDef def)
    {
        int id = freeBody;
        if (id >= 0) freeBody = bodies[id].SleepNext;
        else
        {
            id = bodyHigh++;
            if (id == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
        }
        if (restStamps.Length < bodies.Length) Array.Resize(ref restStamps, bodies.Length);
        restStamps[id] = 0;
        int gen = bodies[id].Generation + 1;
        var q = Rot.FromAngle(def.Angle);
        bodies[id] = new Body
        {
            Used = true, Enabled = true, Type = def.Type, Origin = def.Position, Center = def.Position, Q = q,
            V = def.LinearVelocity, W = def.AngularVelocity, GravityScale = def.GravityScale,
            LinearDamping = def.LinearDamping, AngularDamping = def.AngularDamping, FixedRotation = def.FixedRotation,
            Fast = def.IsFast, AllowSleep = def.AllowSleep, UserData = def.UserData, Generation = gen,
            AwakeIndex = -1, SleepNext = -1, ShapeHead = -1, ContactHead = -1, JointHead = -1, Group = -1,
            Center0 = def.Position, Q0 = q, PlacedStamp = updateStamp + 1,
        };
        bodyCount++;
        UpdateMass(id);
        if (def.Type != BodyType.Static) SetAwakeFlag(id, true);
        return id;
    }
    int bodyHigh;

    public void DestroyBody(int id)
    {
        ref var b = ref bodies[id];
        while (b.JointHead >= 0) DestroyJoint(b.JointHead >> 1);
        while (b.ShapeHead >= 0) DestroyShape(b.ShapeHead);
        if (b.Awake) SetAwakeFlag(id, false);
        if (b.Group >= 0) LeaveSleepGroup(id);
        b.Used = false;
        b.SleepNext = freeBody;
        freeBody = id;
        bodyCount--;
    }

    public bool IsValidBody(int id) => id >= 0 && id < bodyHigh && bodies[id].Used;

    public BodyType GetType(int body) => bodies[body].Type;

    public void SetType(int body, BodyType type)
    {
        ref var b = ref bodies[body];
        if (b.Type == type) return;
        WakeBody(body);
        b.Type = type;
        if (type != BodyType.Dynamic) { b.V = type == BodyType.Static ? Vector2.Zero : b.V; b.W = type == BodyType.Static ? 0 : b.W; }
        UpdateMass(body);
        // Static shapes live in their own tree; a switched-off body has no proxies and gets none till it is back on.
        if (b.Enabled)
            for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next) { DestroyProxy(s); CreateProxy(s); }
        // Its contacts start afresh, and so do its sensor overlaps: each ends now and begins again next step.
        DestroyContactsOf(body);
        for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next) EndSensorOverlapsOf(s);
        if (type == BodyType.Static) SetAwakeFlag(body, false); else WakeBody(body);
    }

    public Vector2 GetPosition(int body) => bodies[body].Origin;
    public float GetAngle(int body) => bodies[body].Q.Angle;
    public Rot GetRotation(int body) => bodies[body].Q;
    public Vector2 GetWorldCenter(int body) => bodies[body].Center;
    public Vector2 GetLocalCenter(int body) => bodies[body].LocalCenter;
    public Vector2 GetLinearVelocity(int body) => bodies[body].V;
    public float GetAngularVelocity(int body) => bodies[body].W;
    public float GetMass(int body) => bodies[body].Mass;
    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float GetInertia(int body) => bodies[body].Inertia;
    public bool IsAwake(int body) => bodies[body].Awake;
    public bool IsEnabled(int body) => bodies[body].Enabled;
    public int GetUserData(int body) => bodies[body].UserData;

    public Vector2 GetPointVelocity(int body, Vector2 worldPoint)
    {
        ref var b = ref bodies[body];
        var r = worldPoint - b.Center;
        return b.V + new Vector2(-b.W * r.Y, b.W * r.X);
    }

    /// <summary>Moves the body at once (a teleport) and wakes it and what touches it.</summary>
    public void SetTransform(int body, Vector2 position, float angle)
    {
        ref var b = ref bodies[body];
        b.Q = Rot.FromAngle(angle);
        b.Origin = position;
        b.Center = position + b.Q.Apply(b.LocalCenter);
        b.Center0 = b.Center;
        b.Q0 = b.Q;
        b.PlacedStamp = updateStamp + 1;
        b.MoveStamp = ++moveSerial;
        if (!b.Awake) restStamps[body] = b.MoveStamp;
        RefreshProxies(body, teleport: true);
        if (b.Type == BodyType.Static) WakeTouching(body);
        else WakeBody(body);
    }

    public void SetLinearVelocity(int body, Vector2 v)
    {
        ref var b = ref bodies[body];
        if (b.Type == BodyType.Static) return;
        if (v.LengthSquared() > 0) WakeBody(body);
        b.V = v;
    }

    public void SetAngularVelocity(int body, float w)
    {
        ref var b = ref bodies[body];
        if (b.Type == BodyType.Static || b.FixedRotation) return;
        if (w != 0) WakeBody(body);
        b.W = w;
    }

    public void ApplyForce(int body, Vector2 force, Vector2 worldPoint)
    {
        ref var b = ref bodies[body];
        if (b.Type != BodyType.Dynamic) return;
        WakeBody(body);
        b.Force += force;
        b.Torque += Cross(worldPoint - b.Center, force);
    }

    public void ApplyForceToCenter(int body, Vector2 force)
    {
        ref var b = ref bodies[body];
        if (b.Type != BodyType.Dynamic) return;
        WakeBody(body);
        b.Force += force;
    }

    public void ApplyTorque(int body, float torque)
    {
        ref var b = ref bodies[body];
        if (b.Type != BodyType.Dynamic) return;
        WakeBody(body);
        b.Torque += torque;
    }

    public void ApplyLinearImpulse(int body, Vector2 impulse, Vector2 worldPoint)
    {
        ref var b = ref bodies[body];
        if (b.Type != BodyType.Dynamic) return;
        WakeBody(body);
        b.V += b.InvMass * impulse;
        b.W += b.InvInertia * Cross(worldPoint - b.Center, impulse);
    }

    public void ApplyLinearImpulseToCenter(int body, Vector2 impulse)
    {
        ref var b = ref bodies[body];
        if (b.Type != BodyType.Dynamic) return;
        WakeBody(body);
        b.V += b.InvMass * impulse;
    }

    public void ApplyAngularImpulse(int body, float impulse)
    {
        ref var b = ref bodies[body];
        if (b.Type != BodyType.Dynamic) return;
        WakeBody(body);
        b.W += b.InvInertia * impulse;
    }

    public void SetGravityScale(int body, float scale) => bodies[body].GravityScale = scale;
    public float GetGravityScale(int body) => bodies[body].GravityScale;
    public void SetDamping(int body, float linear, float angular) { bodies[body].LinearDamping = linear; bodies[body].AngularDamping = angular; }
    public void SetFast(int body, bool fast) => bodies[body].Fast = fast;

    public void SetFixedRotation(int body, bool fixedRotation)
    {
        bodies[body].FixedRotation = fixedRotation;
        if (fixedRotation) bodies[body].W = 0;
        UpdateMass(body);
    }

    public void SetAllowSleep(int body, bool allow)
    {
        bodies[body].AllowSleep = allow;
        if (!allow) WakeBody(body);
    }

    /// <summary>Switches a body out of the world (no contacts, no solving) and back in.</summary>
    public void SetEnabled(int body, bool enabled)
    {
        ref var b = ref bodies[body];
        if (b.Enabled == enabled) return;
        if (!enabled)
        {
            WakeTouching(body);
            DestroyContactsOf(body);
            for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next) { EndSensorOverlapsOf(s); DestroyProxy(s); }
            b.Enabled = false;
            if (b.Awake) SetAwakeFlag(body, false);
            if (b.Group >= 0) LeaveSleepGroup(body);
        }
        else
        {
            b.Enabled = true;
            b.PlacedStamp = updateStamp + 1;
            for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next) CreateProxy(s);
            if (b.Type != BodyType.Static) WakeBody(body);
        }
    }

    /// <summary>Sets mass, centre of mass (in the body frame) and inertia about that centre, in place of the shapes' own.</summary>
    public void SetMassData(int body, float mass, Vector2 localCenter, float inertiaAboutCenter)
    {
        ref var b = ref bodies[body];
        b.MassSet = true;
        ApplyMassData(ref b, mass, localCenter, inertiaAboutCenter);
    }

    /// <summary>Goes back to mass from the shapes' densities.</summary>
    public void ResetMassData(int body)
    {
        bodies[body].MassSet = false;
        UpdateMass(body);
    }

    void ApplyMassData(ref Body b, float mass, Vector2 localCenter, float inertia)
    {
        if (b.Type != BodyType.Dynamic)
        {
            b.Mass = b.InvMass = b.Inertia = b.InvInertia = 0;
            b.LocalCenter = Vector2.Zero;
        }
        else
        {
            b.Mass = mass > 0 ? mass : 1f;
            b.InvMass = 1f / b.Mass;
            b.Inertia = !b.FixedRotation && inertia > 0 ? inertia : 0;
            b.InvInertia = b.Inertia > 0 ? 1f / b.Inertia : 0;
            b.LocalCenter = localCenter;
        }
        var oldCenter = b.Center;
        b.Center = b.Origin + b.Q.Apply(b.LocalCenter);
        // Keep the velocity of the new centre consistent with the body's motion.
        var d = b.Center - oldCenter;
        b.V += new Vector2(-b.W * d.Y, b.W * d.X);
        b.Center0 = b.Center;
        b.Extent = 0;
        b.Thickness = float.MaxValue;
        for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next)
        {
            b.Extent = MathF.Max(b.Extent, shapes[s].Geom.Extent(b.LocalCenter));
            b.Thickness = MathF.Min(b.Thickness, shapes[s].Geom.Thickness);
        }
    }

    void UpdateMass(int body)
    {
        ref var b = ref bodies[body];
        if (b.MassSet && b.Type == BodyType.Dynamic) { ApplyMassData(ref b, b.Mass, b.LocalCenter, b.Inertia); return; }
        float mass = 0, inertia = 0;
        var center = Vector2.Zero;
        for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next)
        {
            ref var sh = ref shapes[s];
            if (sh.Density <= 0) continue;
            sh.Geom.ComputeMass(sh.Density, out float m, out var c, out float i);
            mass += m;
            center += m * c;
            inertia += i;
        }
        if (mass > 0)
        {
            center /= mass;
            inertia -= mass * center.LengthSquared();
        }
        else { mass = 1; inertia = 0.05f; }
        ApplyMassData(ref b, mass, center, inertia);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // ----- shapes -----

    public int CreateShape(int body, Geometry geometry, in ShapeDef def)
    {
        int id = freeShape;
        if (id >= 0) freeShape = shapes[id].Next;
        else
        {
            id = shapeHigh++;
            if (id == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
        }
        ref var b = ref bodies[body];
        shapes[id] = new Shape
        {
            Used = true, Enabled = true, Body = body, Geom = geometry, Density = def.Density, Friction = def.Friction,
            Restitution = def.Restitution, Sensor = def.IsSensor, Layer = def.Layer & 31, Mask = def.Mask,
            WantsStay = def.WantsStay, UserData = def.UserData, Proxy = -1, Next = b.ShapeHead,
            Generation = shapes[id].Generation + 1,
        };
        b.ShapeHead = id;
        shapeCount++;
        if (def.IsSensor) sensors.Add(id);
        if (def.WantsStay) stayShapes.Add(id);
        if (b.Enabled) CreateProxy(id);
        UpdateMass(body);
        if (b.Type != BodyType.Static) WakeBody(body);
        return id;
    }
    int shapeHigh;

    public void DestroyShape(int id)
    {
        ref var s = ref shapes[id];
        int body = s.Body;
        DestroyContactsOfShape(id);
        ForgetIgnoredPairs(id);
        if (s.Sensor) RemoveSensor(id);
        if (s.WantsStay) stayShapes.Remove(id);
        DestroyProxy(id);
        // Unlink from the body.
        ref var b = ref bodies[body];
        if (b.ShapeHead == id) b.ShapeHead = s.Next;
        else
        {
            int p = b.ShapeHead;
            while (shapes[p].Next != id) p = shapes[p].Next;
            shapes[p].Next = s.Next;
        }
        s.Used = false;
        s.Geom = null!;
        s.Next = freeShape;
        freeShape = id;
        shapeCount--;
        UpdateMass(body);
        if (b.Type != BodyType.Static) WakeBody(body); else WakeTouching(body);
    }

    public int GetShapeBody(int shape) => shapes[shape].Body;
    public Geometry GetGeometry(int shape) => shapes[shape].Geom;
    public int GetShapeUserData(int shape) => shapes[shape].UserData;
    public bool IsSensor(int shape) => shapes[shape].Sensor;
    public Aabb GetShapeBounds(int shape) => shapes[shape].Box;

    /// <summary>Swaps a shape's geometry (a resized collider), keeping its contacts' warm starts where features match.</summary>
    public void SetGeometry(int shape, Geometry geometry)
    {
        ref var s = ref shapes[shape];
        s.Geom = geometry;
        UpdateMass(s.Body);
        RefreshProxy(shape, teleport: true);
        WakeBody(s.Body);
    }

    public void SetFriction(int shape, float friction) => shapes[shape].Friction = friction;
    public void SetRestitution(int shape, float restitution) => shapes[shape].Restitution = restitution;

    public void SetSensor(int shape, bool sensor)
    {
        ref var s = ref shapes[shape];
        if (s.Sensor == sensor) return;
        DestroyContactsOfShape(shape);
        if (s.Sensor) RemoveSensor(shape);
        s.Sensor = sensor;
        if (sensor) sensors.Add(shape);
        MarkMoved(shape);
    }

    public void SetWantsStay(int shape, bool wants)
    {
        ref var s = ref shapes[shape];
        if (s.WantsStay == wants) return;
        s.WantsStay = wants;
        if (wants) stayShapes.Add(shape); else stayShapes.Remove(shape);
    }

    /// <summary>Changes a shape's layer and mask; its pairs are tested again at the next step.</summary>
    public void SetFilter(int shape, int layer, uint mask)
    {
        ref var s = ref shapes[shape];
        s.Layer = layer & 31;
        s.Mask = mask;
        if (s.Proxy >= 0) TreeOf(s).SetBits(s.Proxy, 1u << s.Layer);
        Refilter(shape);
    }

    /// <summary>
    /// Has the filters decide again on the shape's pairs at the next step: contacts they now refuse end in
    /// that step, those they still allow go on untouched, and new pairs are looked for.
    /// </summary>
    public void Refilter(int shape)
    {
        QueueRefilter(shape);
        MarkMoved(shape);
        WakeBody(shapes[shape].Body);
    }
}
