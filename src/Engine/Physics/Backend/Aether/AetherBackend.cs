using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Backend.Aether;

/// <summary>
/// The bridge's physics on the Aether.Physics2D library: one world (gravity (0, -9.81)), handles over its bodies,
/// fixtures and joints (never reused), contacts recorded while it steps and handed over after, and the library's
/// gaps filled in (gravity scale as a force, resting groups put to sleep, exact queries against rounded shapes).
/// Continuous collision runs only while some body asks for it; everything else is discrete (cheap in piles).
/// </summary>
internal sealed partial class AetherBackend : IPhysicsBackend
{
    readonly World world;
    readonly IPhysicsBackendEvents events;
    readonly List<Body?> bodies = new();
    readonly List<Fixture?> fixtures = new();
    readonly List<Joint?> joints = new();
    /// <summary>Bodies made for rigid bodies, in creation order (the rest check walks them).</summary>
    readonly List<Body> rigidBodies = new();
    int bullets;

    SolverIterations iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

    public AetherBackend(IPhysicsBackendEvents events)
    {
        this.events = events;
        world = new World(new AVec(0f, -9.81f));
        GroundBody = CreateBody(BodyType.Static, Vector2.Zero, 0f, null);
        rayCallback = OnRayProxy;
        pointCallback = OnPointProxy;
        shapeCallback = OnShapeProxy;
        world.ContactManager.ContactFilter = ShouldCollide;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    public int VelocityIterations { get => iterations.VelocityIterations; set => iterations.VelocityIterations = value; }
    public int PositionIterations { get => iterations.PositionIterations; set => iterations.PositionIterations = value; }
    public float MaxTranslation => Settings.MaxTranslation;
    public float MaxRotation => Settings.MaxRotation;
    public SleepTuning Sleep { get; set; }
    public int GroundBody { get; }
    public bool IsStepping => world.IsLocked;
    public int ContactCount => world.ContactCount;
    public PhysicsStepTimings LastTimings { get; private set; }

    public void Step(float dt)
    {
        // Continuous collision costs a pass over every contact; skip it while no body asks for it.
        Settings.ContinuousPhysics = bullets > 0;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(dt, ref iterations);
        LastTimings = new PhysicsStepTimings(
            System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds,
            LibraryMilliseconds(world.NewContactsTime),
            LibraryMilliseconds(world.ContactsUpdateTime),
            LibraryMilliseconds(world.SolveUpdateTime),
            LibraryMilliseconds(world.ContinuousPhysicsTime));
    }

    // The library keeps its phase times as stopwatch ticks dressed up as a TimeSpan.
    static double LibraryMilliseconds(TimeSpan t) => t.Ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void EndStep(float dt) => SleepRestingGroups(dt);

    public void DebugDraw(IPhysicsDebugDrawer drawer, bool contacts) => AetherDebugDraw.Draw(world, drawer, contacts);

    bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not AetherShapeInfo a || a.Owner == null || fb.Tag is not AetherShapeInfo b || b.Owner == null) return true;
        return events.ShouldCollide(a.Handle, b.Handle);
    }

    Body B(int handle) => bodies[handle]!;
    Fixture F(int handle) => fixtures[handle]!;
    Joint J(int handle) => joints[handle]!;
    static AetherBodyInfo Info(Body b) => (AetherBodyInfo)b.Tag;
}
