namespace Physics.Tests;

/// <summary>The world's bookkeeping: events after the step, sensors, sleeping and waking, filters, joints.</summary>
public class WorldTests
{
    [Fact]
    public void A_dropped_box_begins_touching_once_and_ends_once_when_lifted()
    {
        var w = new World();
        Scenes.Ground(w);
        int box = Scenes.Box(w, new Vector2(0, 2f));
        int begins = 0, ends = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Step(Scenes.Step);
            begins += w.BeginEvents.Count;
            ends += w.EndEvents.Count;
        }
        Assert.Equal((1, 0), (begins, ends));
        w.SetLinearVelocity(box, new Vector2(0, 8));
        for (int i = 0; i < 30; i++) { w.Step(Scenes.Step); ends += w.EndEvents.Count; begins += w.BeginEvents.Count; }
        Assert.Equal((1, 1), (begins, ends));
    }

    [Fact]
    public void Stays_are_gathered_only_for_shapes_that_ask()
    {
        var w = new World();
        Scenes.Ground(w);
        int quiet = Scenes.Box(w, new Vector2(-3, 0.5f));
        int listener = w.CreateBody(BodyDef.Dynamic(new Vector2(3, 0.5f)));
        var def = ShapeDef.Default;
        def.WantsStay = true;
        int shape = w.CreateShape(listener, Geometry.Box(0.5f, 0.5f), def);
        w.Step(Scenes.Step);
        w.Step(Scenes.Step);
        Assert.Single(w.StayContacts);
        Assert.True(w.GetContactShapeA(w.StayContacts[0]) == shape || w.GetContactShapeB(w.StayContacts[0]) == shape);
        Assert.True(w.IsAwake(quiet));
    }

    [Fact]
    public void A_sensor_reports_a_ball_passing_through_it_once_each_way()
    {
        var w = new World { Gravity = Vector2.Zero };
        int zone = w.CreateBody(BodyDef.Static(new Vector2(5, 0)));
        var def = ShapeDef.Default;
        def.IsSensor = true;
        int sensor = w.CreateShape(zone, Geometry.Box(1, 1), def);
        var bd = BodyDef.Dynamic(Vector2.Zero);
        bd.LinearVelocity = new Vector2(5, 0);
        int ball = w.CreateBody(bd);
        int ballShape = w.CreateShape(ball, Geometry.Circle(Vector2.Zero, 0.2f), ShapeDef.Default);
        var log = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            w.Step(Scenes.Step);
            foreach (var e in w.SensorBeginEvents) log.Add($"in {e.Sensor}:{e.Visitor}");
            foreach (var e in w.SensorEndEvents) log.Add($"out {e.Sensor}:{e.Visitor}");
        }
        Assert.Equal(new[] { $"in {sensor}:{ballShape}", $"out {sensor}:{ballShape}" }, log);
        // The ball flew straight through: a sensor pushes nothing.
        Assert.Equal(0f, w.GetLinearVelocity(ball).Y, 4);
        Assert.Equal(5f, w.GetLinearVelocity(ball).X, 3);
    }

    [Fact]
    public void A_sleeping_stack_costs_no_awake_bodies_and_wakes_when_a_ball_lands_on_it()
    {
        var w = new World();
        Scenes.Ground(w);
        var stack = new List<int>();
        for (int i = 0; i < 5; i++) stack.Add(Scenes.Box(w, new Vector2(0, 0.5f + i)));
        int lone = Scenes.Box(w, new Vector2(6, 0.5f));
        Scenes.Run(w, 3f);
        Assert.Equal(0, w.AwakeBodyCount);
        int ball = Scenes.Ball(w, new Vector2(0, 8f));
        for (int i = 0; i < 120 && !w.IsAwake(stack[0]); i++) w.Step(Scenes.Step);
        // The whole stack wakes as one group; the box apart sleeps on.
        Assert.All(stack, b => Assert.True(w.IsAwake(b)));
        Assert.False(w.IsAwake(lone));
        Assert.True(w.IsAwake(ball));
    }

    [Theory]
    // Where along a slope turned with its static body the box is put, from the body's origin.
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_box_rests_on_the_surface_of_a_turned_static_body_wherever_it_stands(float along)
    {
        // The body is turned, not its shape: a slope of 20 degrees whose surface passes through its origin.
        var w = new World();
        float angle = -20f * MathF.PI / 180f;
        int slope = w.CreateBody(BodyDef.Static(new Vector2(0, -1f), angle));
        var def = ShapeDef.Default;
        def.Friction = 0.8f;
        w.CreateShape(slope, Geometry.Box(50f, 1f, new Vector2(0, -1f), 0f), def);
        var q = Rot.FromAngle(angle);
        var normal = q.Apply(new Vector2(0, 1));
        var surface = new Vector2(0, -1f) + q.Apply(new Vector2(along, 0));
        int box = Scenes.Box(w, surface + normal * 0.51f, 0.5f, angle, friction: 0.8f);
        Scenes.Run(w, 2f);
        float height = Vector2.Dot(w.GetPosition(box) - surface, normal);
        Assert.InRange(height, 0.47f, 0.52f);
        Assert.InRange(Vector2.Distance(w.GetPosition(box), surface + normal * 0.5f), 0f, 0.05f);
    }

    [Fact]
    public void A_switched_off_body_given_another_type_stays_out_of_every_contact()
    {
        // A seated ragdoll: its limbs are switched off, then made dynamic, switched on and off again.
        var w = new World();
        Scenes.Ground(w);
        int limb = Scenes.Box(w, new Vector2(0, 3f), 0.5f);
        w.SetEnabled(limb, false);
        w.SetType(limb, BodyType.Kinematic);
        w.SetType(limb, BodyType.Dynamic);
        w.SetEnabled(limb, true);
        w.SetEnabled(limb, false);
        // A box dropped through where it hangs meets only the ground.
        int box = Scenes.Box(w, new Vector2(0, 5f), 0.5f);
        int begins = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Step(Scenes.Step);
            foreach (var e in w.BeginEvents)
            {
                begins++;
                Assert.NotEqual(limb, w.GetShapeBody(e.ShapeA));
                Assert.NotEqual(limb, w.GetShapeBody(e.ShapeB));
            }
        }
        Assert.Equal(1, begins);
        Assert.InRange(w.GetPosition(box).Y, 0.45f, 0.55f);
        Assert.Equal(new Vector2(0, 3f), w.GetPosition(limb));
    }

    [Fact]
    public void Removing_the_support_under_a_sleeping_box_wakes_it_and_it_falls()
    {
        var w = new World();
        Scenes.Ground(w);
        int lower = Scenes.Box(w, new Vector2(0, 0.5f));
        int upper = Scenes.Box(w, new Vector2(0, 1.5f));
        Scenes.Run(w, 3f);
        Assert.False(w.IsAwake(upper));
        w.DestroyBody(lower);
        Scenes.Run(w, 1f);
        Assert.InRange(w.GetPosition(upper).Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(1, 0xFFFFFFFFu, true)]
    [InlineData(1, 0xFFFFFFFDu, false)] // the ball's mask leaves out the ground's layer 1
    public void Layers_and_masks_decide_whether_shapes_meet(int groundLayer, uint ballMask, bool meets)
    {
        var w = new World();
        int g = w.CreateBody(BodyDef.Static(Vector2.Zero));
        var gd = ShapeDef.Default;
        gd.Layer = groundLayer;
        w.CreateShape(g, Geometry.Box(10, 0.5f), gd);
        int ball = w.CreateBody(BodyDef.Dynamic(new Vector2(0, 2)));
        var bd = ShapeDef.Default;
        bd.Mask = ballMask;
        w.CreateShape(ball, Geometry.Circle(Vector2.Zero, 0.25f), bd);
        Scenes.Run(w, 1.5f);
        Assert.Equal(meets, w.GetPosition(ball).Y > 0.5f);
    }

    [Fact]
    public void Ignored_pairs_and_the_filter_callback_keep_shapes_apart()
    {
        var w = new World();
        int g = w.CreateBody(BodyDef.Static(Vector2.Zero));
        int ground = w.CreateShape(g, Geometry.Box(10, 0.5f), ShapeDef.Default);
        int a = Scenes.Ball(w, new Vector2(-2, 2));
        int b = Scenes.Ball(w, new Vector2(2, 2));
        int c = Scenes.Ball(w, new Vector2(5, 2));
        int shapeA = FirstShape(w, a);
        w.IgnorePair(shapeA, ground, true);
        int shapeB = FirstShape(w, b);
        w.ShouldCollide = (x, y) => x != shapeB && y != shapeB;
        Scenes.Run(w, 1.5f);
        Assert.True(w.GetPosition(a).Y < 0);
        Assert.True(w.GetPosition(b).Y < 0);
        Assert.True(w.GetPosition(c).Y > 0.5f);
    }

    [Fact]
    public void A_destroyed_shape_takes_its_ignored_pairs_with_it()
    {
        // The ids of destroyed shapes are handed out again: a new shape must not inherit the old one's ignores.
        var w = new World();
        int g = w.CreateBody(BodyDef.Static(Vector2.Zero));
        int ground = w.CreateShape(g, Geometry.Box(10, 0.5f), ShapeDef.Default);
        int ball = Scenes.Ball(w, new Vector2(0, 2));
        int old = FirstShape(w, ball);
        w.IgnorePair(old, ground, true);
        int quiet = Scenes.Ball(w, new Vector2(3, 2));
        w.SetPairIgnored(FirstShape(w, quiet), ground, true);
        w.DestroyShape(old);
        int renewed = w.CreateShape(ball, Geometry.Circle(Vector2.Zero, 0.25f), ShapeDef.Default);
        Assert.Equal(old, renewed);
        Scenes.Run(w, 1.5f);
        Assert.True(w.GetPosition(ball).Y > 0.5f);
        Assert.True(w.GetPosition(quiet).Y < 0);
    }

    static int FirstShape(World w, int body)
    {
        var found = new List<int>();
        w.OverlapPoint(w.GetPosition(body), World.QueryFilter.All, found);
        return found.First(s => w.GetShapeBody(s) == body);
    }

    [Fact]
    public void The_same_calls_give_the_same_bits()
    {
        static ulong Run()
        {
            var w = new World();
            Scenes.Ground(w);
            var ids = new List<int>();
            for (int i = 0; i < 40; i++) ids.Add(i % 2 == 0 ? Scenes.Box(w, new Vector2((i % 7) * 0.9f - 3, 1 + i * 0.8f), 0.3f, i * 0.3f) : Scenes.Ball(w, new Vector2((i % 5) * 0.7f - 2, 1 + i * 0.8f)));
            Scenes.Run(w, 3f);
            ulong h = 1469598103934665603UL;
            foreach (int id in ids)
            {
                var p = w.GetPosition(id);
                foreach (float v in new[] { p.X, p.Y, w.GetAngle(id) }) { h ^= BitConverter.SingleToUInt32Bits(v); h *= 1099511628211UL; }
            }
            return h;
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    [InlineData(52f)]
    public void A_spinning_body_turns_by_its_speed_times_the_time(float spin)
    {
        var w = new World { Gravity = Vector2.Zero, PreciseTurns = true };
        var def = BodyDef.Dynamic(Vector2.Zero);
        def.AngularVelocity = spin;
        int b = w.CreateBody(def);
        w.CreateShape(b, Geometry.Box(0.5f, 0.1f), ShapeDef.Default);
        w.Step(0.02f);
        Assert.Equal(spin * 0.02f, w.GetAngle(b), 3);
    }

    [Fact]
    public void Damping_taken_once_a_step_moves_a_damped_body_its_damped_speed_times_the_step()
    {
        var w = new World { Gravity = Vector2.Zero, DampOncePerStep = true, PreciseTurns = true };
        int b = w.CreateBody(BodyDef.Dynamic(Vector2.Zero));
        w.CreateShape(b, Geometry.Circle(Vector2.Zero, 0.2f), ShapeDef.Default);
        w.SetDamping(b, 5f, 5f);
        w.SetLinearVelocity(b, new Vector2(10f, 0));
        w.SetAngularVelocity(b, 10f);
        w.Step(0.02f);
        float kept = 1f / (1f + 0.02f * 5f);
        Assert.Equal(10f * kept, w.GetLinearVelocity(b).X, 4);
        Assert.Equal(10f * kept * 0.02f, w.GetPosition(b).X, 4);
        Assert.Equal(10f * kept * 0.02f, w.GetAngle(b), 4);
    }
}
