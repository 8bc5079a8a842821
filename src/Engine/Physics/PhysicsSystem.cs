using System.Numerics;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one host: one world (gravity (0, -9.81)), the rigid bodies, colliders and joints of its
/// scene objects, the layer matrix and ignored pairs. Each fixed step it pushes moved transforms to bodies,
/// steps the world, writes the bodies' poses back, breaks overloaded joints, and then delivers the contact,
/// trigger and joint-break callbacks gathered during the step. Contacts that end because a collider or body is
/// switched off or destroyed are delivered at once. Continuous collision is used only by bodies set to
/// <see cref="CollisionDetectionMode2D.Continuous"/>; everything else is discrete (cheap in piles).
/// The physics engine underneath is our own core (src/Physics), reached through the backend seam.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem, IPhysicsBackendEvents
{
    internal readonly IPhysicsBackend Backend;
    /// <summary>Static body standing for the world in joints without a connected body.</summary>
    internal readonly int Ground;

    readonly List<RigidBody2D> bodies = new();
    readonly List<RigidBody2D> writeOrder = new();
    bool writeOrderDirty;
    readonly List<Collider2D> colliders = new();
    readonly List<Joint2D> joints = new();
    readonly List<Joint2D> pendingJoints = new();
    readonly List<Joint2D> brokenJoints = new();
    readonly List<Collider2D> unattached = new();

    internal readonly CollisionMatrix Matrix = new();
    internal readonly IgnoredPairs Ignored = new();
    internal readonly ContactDispatcher Contacts;
    internal readonly PhysicsQueries Queries;
    internal List<Collider2D> RegisteredColliders => colliders;

    float lastStep = 0.02f;
    internal float InverseStep => 1f / lastStep;

    public PhysicsSystem()
    {
        Contacts = new ContactDispatcher(this);
        Backend = new Backend.Core.CoreBackend(this);
        Ground = Backend.GroundBody;
        Queries = new PhysicsQueries(this);
        Backend.VelocityIterations = 8;
        Backend.PositionIterations = 3;
        ApplySleepTuning();
        SceneObject.LayerChanged += OnLayerChanged;
    }

    /// <summary>The host's physics system, added to it on first use.</summary>
    public static PhysicsSystem For(EngineHost host) => host.GetSystem<PhysicsSystem>() ?? host.AddSystem(new PhysicsSystem());

    public Vector2 Gravity
    {
        get => Backend.Gravity;
        set => Backend.Gravity = value;
    }

    /// <summary>Number of simulated bodies not asleep (dynamic and kinematic).</summary>
    public int AwakeBodyCount
    {
        get
        {
            int n = 0;
            foreach (var rb in bodies)
                if (rb.body >= 0 && Backend.IsEnabled(rb.body) && Backend.IsAwake(rb.body) && rb.BodyType != BodyType.Static) n++;
            return n;
        }
    }

    public int BodyCount => bodies.Count;

    /// <summary>True only while the world is stepping; no game code runs then (callbacks wait for the step to end).</summary>
    public bool IsStepping => Backend.IsStepping;

    /// <summary>How many collider pairs are being ignored (pairs go when one of their colliders is destroyed).</summary>
    public int IgnoredPairCount => Ignored.Count;

    /// <summary>
    /// Time the solver took in the last fixed step (new pairs, narrow phase and the rest of the world step are
    /// apart, in <see cref="LastStepTimings"/>).
    /// </summary>
    public double LastSolverMilliseconds => LastStepTimings.Solve;

    /// <summary>The last fixed step's physics time by phase (the rest of the fixed step is sync and callbacks).</summary>
    public PhysicsStepTimings LastStepTimings { get; private set; }

    /// <summary>Solver passes over velocities per step (8).</summary>
    public int VelocityIterations { get => Backend.VelocityIterations; set => Backend.VelocityIterations = Math.Max(1, value); }

    /// <summary>
    /// Most solver passes over positions per step; the solver stops early once overlaps and joint errors are
    /// small, and a pile can only fall asleep in a step where it got there.
    /// </summary>
    public int PositionIterations { get => Backend.PositionIterations; set => Backend.PositionIterations = Math.Max(1, value); }
    public int ContactCount => Backend.ContactCount;

    // ----- the step -----

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0) return;
        lastStep = dt;
        BeforeStep(dt);
        Backend.Step(dt);
        LastStepTimings = Backend.LastTimings;
        AfterStep(dt);
        Contacts.DeliverStepEvents();
        DeliverJointBreaks();
    }

    /// <summary>Pushes transforms moved by code into the bodies now (queries otherwise see the last step's poses).</summary>
    public void SyncTransforms()
    {
        PushMovedTransforms(follow: false);
        PushMovedColliders();
    }

    protected internal override void Shutdown() => SceneObject.LayerChanged -= OnLayerChanged;

    // ----- filtering -----

    /// <summary>The collider a backend shape belongs to (none once it is gone).</summary>
    internal Collider2D? ColliderOf(int shape) => Backend.GetShapeOwner(shape) as Collider2D;

    bool IPhysicsBackendEvents.ShouldCollide(int shapeA, int shapeB)
    {
        if (ColliderOf(shapeA) is not { } a || ColliderOf(shapeB) is not { } b) return true;
        int la = a.SceneObject.Layer, lb = b.SceneObject.Layer;
        if (!Matrix.Collides(la, lb)) return false;
        if (a.ExcludeLayers.Contains(lb) || b.ExcludeLayers.Contains(la)) return false;
        return !Ignored.Contains(a, b);
    }

    uint IPhysicsBackendEvents.CollisionMask(int shape) =>
        ColliderOf(shape) is { } c ? (uint)(Matrix.MaskOf(c.SceneObject.Layer) & ~c.ExcludeLayers.Value) : uint.MaxValue;

    void OnLayerChanged(SceneObject o)
    {
        if (!EngineHost.HasCurrent || EngineHost.Current.GetSystem<PhysicsSystem>() != this)
        {
            // A host replaced without shutting down (tests): stop listening.
            if (!EngineHost.HasCurrent || !ReferenceEquals(EngineHost.Current, Host)) SceneObject.LayerChanged -= OnLayerChanged;
            return;
        }
        foreach (var c in o.Components)
            if (c is Collider2D col && col.system == this) Refilter(col);
    }

    /// <summary>Makes the backend test the collider's contacts against the filters again at the next step.</summary>
    internal void Refilter(Collider2D c)
    {
        int layer = c.SceneObject.Layer;
        foreach (var s in c.shapes)
        {
            Backend.SetShapeLayer(s, layer);
            Backend.Refilter(s);
        }
        if (c.host >= 0) Backend.SetAwake(c.host, true);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !Matrix.Collides(layer1, layer2);

    public void SetIgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Matrix.SetIgnore(layer1, layer2, ignore);
        RefilterLayers((1 << layer1) | (1 << layer2));
    }

    public int GetLayerCollisionMask(int layer) => Matrix.MaskOf(layer);

    public void SetLayerCollisionMask(int layer, int mask)
    {
        Matrix.SetMask(layer, mask);
        RefilterLayers(-1);
    }

    void RefilterLayers(int layers)
    {
        foreach (var c in colliders)
            if ((layers & (1 << c.SceneObject.Layer)) != 0) Refilter(c);
    }

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        if (!Ignored.Set(a, b, ignore)) return;
        SetIgnoredShapes(a, b, ignore);
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => Ignored.Contains(a, b);

    // The core refuses an ignored pair in its pair search before it asks the filter: a ragdoll's limbs, whose
    // boxes overlap all the time, would otherwise each ask for their own again at every move.
    void SetIgnoredShapes(Collider2D a, Collider2D b, bool ignore)
    {
        if (a.system != this || b.system != this) return;
        foreach (int sa in a.shapes)
            foreach (int sb in b.shapes) Backend.SetIgnoredPair(sa, sb, ignore);
    }

    // ----- contacts -----

    /// <summary>Whether a body's (or a collider's) touching contacts include the given collider or a layer in the mask.</summary>
    readonly List<ShapePair> touching = new();

    internal bool IsTouching(RigidBody2D? rb, Collider2D? own, Collider2D? other, int layerMask)
    {
        int b = rb != null ? rb.body : own?.host ?? -1;
        if (b < 0 || !Backend.IsEnabled(b)) return false;
        touching.Clear();
        Backend.GetTouching(b, touching);
        try
        {
            foreach (var pair in touching)
            {
                if (ColliderOf(pair.Own) is not { } mine || ColliderOf(pair.Other) is not { } theirs) continue;
                if (own != null && !ReferenceEquals(mine, own)) continue;
                if (other != null) { if (ReferenceEquals(theirs, other)) return true; continue; }
                if ((layerMask & (1 << theirs.SceneObject.Layer)) != 0) return true;
            }
            return false;
        }
        finally
        {
            touching.Clear();
        }
    }

    internal void AfterContactsDestroyed() => Contacts.FlushImmediate();

    void IPhysicsBackendEvents.OnStepContact(in ContactData contact) => Contacts.OnStepContact(contact);

    void IPhysicsBackendEvents.OnContactEndedNow(in ContactData contact) => Contacts.OnEndedNow(contact);

    internal Bounds2D BoundsOf(Collider2D c)
    {
        if (c.shapes.Count == 0 || c.host < 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in c.shapes)
        {
            Backend.GetShapeBounds(s, out var lo, out var hi);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return min.X <= max.X ? new Bounds2D(min, max) : default;
    }

    // ----- joint breaks -----

    void DeliverJointBreaks()
    {
        if (brokenJoints.Count == 0) return;
        // Callbacks may break or make more joints; those wait for the next step.
        var batch = brokenJoints.ToArray();
        brokenJoints.Clear();
        foreach (var j in batch) Contacts.DeliverJointBreak(j);
    }

    // ----- developer view -----

    /// <summary>Draws every collider (by kind: static, dynamic awake or asleep, kinematic, trigger) and joint.</summary>
    public void DebugDraw(IPhysicsDebugDrawer drawer, bool contacts = false) => Backend.DebugDraw(drawer, contacts);

    // ----- state hash (determinism checks) -----

    /// <summary>A hash of every body's pose and velocity, bit for bit, in creation order.</summary>
    public ulong ComputeStateHash()
    {
        ulong h = 1469598103934665603UL;
        void Mix(float v)
        {
            h ^= BitConverter.SingleToUInt32Bits(v);
            h *= 1099511628211UL;
        }
        foreach (var rb in bodies)
        {
            int b = rb.body;
            if (b < 0) continue;
            var p = Backend.GetPosition(b);
            var v = Backend.GetLinearVelocity(b);
            Mix(p.X); Mix(p.Y); Mix(Backend.GetAngle(b));
            Mix(v.X); Mix(v.Y); Mix(Backend.GetAngularVelocity(b));
        }
        return h;
    }
}
