using System.Numerics;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

/// <summary>
/// The bridge's physics on our own core (src/Physics). Handles are the bridge's, never given out twice; each
/// maps to a core id, and the core's ids carry the handle back as user data. The core sleeps, scales gravity
/// and gathers events itself; this layer turns its events into the bridge's, reports ends caused outside the
/// step at once, keeps each body's turn unwrapped (the core keeps only a rotation) and answers the queries.
/// </summary>
internal sealed partial class CoreBackend : IPhysicsBackend
{
    readonly LP.World world = new();
    readonly IPhysicsBackendEvents events;
    readonly List<BodyEntry> bodies = new();
    readonly List<ShapeEntry> shapes = new();
    readonly List<JointEntry> joints = new();
    int groundCore;
    SleepTuning sleep;

    public CoreBackend(IPhysicsBackendEvents events)
    {
        this.events = events;
        world.ShouldCollide = ShouldCollide;
        // Shapes count as touching within the speculative reach (two centimetres), as in the engine the game was
        // made for, whose shapes carry a contact offset: a foot a hair above the ground still stands, and a box
        // that the solver stops just short of another has begun to touch in that step, not the next.
        world.TouchDistance = world.SpeculativeDistance;
        // A little stiffer than the core's default: a stack of six boxes sags under a centimetre.
        world.ContactHertz = 31f;
        // The bridge turns a move into the speed that reaches it in one step (less one step's damping): the core
        // must take damping once a step and turn by exactly the speed. Limbs pushed past a limit stop there.
        world.DampOncePerStep = true;
        world.PreciseTurns = true;
        world.PinnedHinges = true;
        // Joints are mended by moving the bodies after the substeps, not by a push: a leg swung by the walk does not
        // lift the body.
        world.JointPositionIterations = 4;
        // Contacts and hinges solved in batches that share no moving body, several at once: a crowded arena steps
        // faster, and the game plays the same.
        world.ColouredBatches = true;
        world.WideContacts = true;
        world.WideJoints = true;
        GroundBody = CreateBody(BodyType.Static, Vector2.Zero, 0f, null);
        groundCore = bodies[GroundBody].Core;
        sleep = new SleepTuning
        {
            LinearTolerance = world.SleepLinearTolerance,
            AngularTolerance = world.SleepAngularTolerance,
            TimeToSleep = world.TimeToSleep,
            AverageWindow = world.SleepAverageWindow,
            JitterAllowance = world.SleepJitterAllowance,
        };
        rayAccept = AcceptRayShape;
    }

    public Vector2 Gravity { get => world.Gravity; set => world.Gravity = value; }

    // The soft step has substeps and relax passes, not iterations: the counts are kept for whoever reads them.
    public int VelocityIterations { get; set; } = 8;
    public int PositionIterations { get; set; } = 3;

    public float MaxTranslation => world.MaxTranslation;
    public float MaxRotation => world.MaxRotation;

    public SleepTuning Sleep
    {
        get => sleep;
        set
        {
            sleep = value;
            world.SleepLinearTolerance = value.LinearTolerance;
            world.SleepAngularTolerance = value.AngularTolerance;
            world.TimeToSleep = value.TimeToSleep;
            world.SleepAverageWindow = value.AverageWindow;
            world.SleepJitterAllowance = value.JitterAllowance;
        }
    }

    public int GroundBody { get; }
    public bool IsStepping => world.IsStepping;
    public int ContactCount => world.ContactCount;
    public PhysicsStepTimings LastTimings { get; private set; }

    public void Step(float dt)
    {
        world.Step(dt);
        stepEnds = world.EndEvents.Count;
        stepSensorEnds = world.SensorEndEvents.Count;
        double pairs = world.LastPairsMilliseconds, narrow = world.LastNarrowMilliseconds, solve = world.LastSolveMilliseconds;
        LastTimings = new PhysicsStepTimings(world.LastStepMilliseconds, pairs, narrow, solve,
            Math.Max(0, world.LastStepMilliseconds - pairs - narrow - solve));
    }

    // The core puts resting groups to sleep inside its step.
    public void EndStep(float dt) { }

    public void DebugDraw(IPhysicsDebugDrawer drawer, bool contacts) => CoreDebugDraw.Draw(this, world, drawer, contacts);

    bool ShouldCollide(int coreA, int coreB)
    {
        int a = world.GetShapeUserData(coreA), b = world.GetShapeUserData(coreB);
        if (shapes[a].Owner == null || shapes[b].Owner == null) return true;
        return events.ShouldCollide(a, b);
    }

    int BodyCore(int handle) => bodies[handle].Core;
    int BodyHandleOf(int core) => world.GetUserData(core);
    int ShapeHandleOf(int core) => world.GetShapeUserData(core);

    internal object? ShapeOwner(int handle) => handle >= 0 && handle < shapes.Count ? shapes[handle].Owner : null;
}
