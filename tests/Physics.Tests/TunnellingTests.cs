namespace Physics.Tests;

/// <summary>Speculative contacts stop fast limbs at thin ground and walls, whatever the angle of approach.</summary>
public class TunnellingTests
{
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(40f, 1.2f)]
    [InlineData(60f, 0.4f)]
    [InlineData(80f, 0f)]
    public void A_thin_limb_thrown_at_a_thin_floor_stays_above_it(float speed, float spin)
    {
        var w = new World();
        int floor = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateShape(floor, Geometry.Box(20f, 0.1f), ShapeDef.Default);
        for (int k = 0; k < 8; k++)
        {
            // A 0.1 m thick limb, 0.4 m long, at several angles and offsets so it meets the floor mid-step.
            float angle = k * MathF.PI / 8f;
            var def = BodyDef.Dynamic(new Vector2(-10 + k * 2.5f, 3f + k * 0.137f), angle);
            def.LinearVelocity = new Vector2(0, -speed);
            def.AngularVelocity = spin;
            int limb = w.CreateBody(def);
            w.CreateShape(limb, Geometry.Capsule(new Vector2(-0.15f, 0), new Vector2(0.15f, 0), 0.05f), ShapeDef.Default);
        }
        for (int i = 0; i < 120; i++)
        {
            w.Step(1f / 50f);
            for (int b = 1; b < w.BodyCount; b++)
                Assert.True(w.GetPosition(b).Y > 0.05f, $"limb {b} at {w.GetPosition(b)} went into the floor (step {i})");
        }
    }

    [Fact]
    public void A_limb_blasted_towards_the_floor_between_steps_stops_on_it()
    {
        var w = new World();
        int floor = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateShape(floor, Geometry.Box(20f, 0.1f), ShapeDef.Default);
        int limb = w.CreateBody(BodyDef.Dynamic(new Vector2(0, 1.5f)));
        w.CreateShape(limb, Geometry.Capsule(new Vector2(-0.15f, 0), new Vector2(0.15f, 0), 0.05f), ShapeDef.Default);
        for (int i = 0; i < 10; i++) w.Step(0.02f);
        // Resting in the air a step ago; now flung down at the speed limit by a blast above it.
        w.ApplyLinearImpulseToCenter(limb, new Vector2(0, -1000f));
        for (int i = 0; i < 30; i++) { w.Step(0.02f); Assert.True(w.GetPosition(limb).Y > 0.1f, $"limb at {w.GetPosition(limb)}"); }
    }

    // A limb resting near a thin wall, knocked by a heavy body: it gains its speed inside the step, after its
    // contacts were found, so only a time of impact keeps it on this side.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(90f)]
    public void A_limb_knocked_into_a_thin_wall_by_a_heavy_body_stays_on_its_side(float speed)
    {
        var w = new World { Gravity = Vector2.Zero };
        int wall = w.CreateBody(BodyDef.Static(new Vector2(1f, 0)));
        w.CreateShape(wall, Geometry.Box(0.05f, 5f), ShapeDef.Default);
        int limb = w.CreateBody(BodyDef.Dynamic(new Vector2(0.5f, 0), MathF.PI / 2));
        w.CreateShape(limb, Geometry.Capsule(new Vector2(-0.15f, 0), new Vector2(0.15f, 0), 0.05f), ShapeDef.Default);
        var def = BodyDef.Dynamic(new Vector2(0.1f, 0));
        def.LinearVelocity = new Vector2(speed, 0);
        int ram = w.CreateBody(def);
        var heavy = ShapeDef.Default;
        heavy.Density = 200f;
        w.CreateShape(ram, Geometry.Box(0.25f, 0.25f, new Vector2(-0.25f, 0)), heavy);
        for (int i = 0; i < 30; i++)
        {
            w.Step(0.02f);
            Assert.True(w.GetPosition(limb).X < 1f, $"limb at {w.GetPosition(limb)} after step {i}");
            Assert.True(w.GetPosition(ram).X < 1f, $"the heavy body at {w.GetPosition(ram)} after step {i}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(70f)]
    public void A_body_flagged_fast_stops_at_first_touch_even_while_spinning(float spin)
    {
        var w = new World();
        int floor = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateShape(floor, Geometry.Box(20f, 0.05f), ShapeDef.Default);
        var def = BodyDef.Dynamic(new Vector2(0, 3f), 0.3f);
        def.IsFast = true;
        def.LinearVelocity = new Vector2(3f, -95f);
        def.AngularVelocity = spin;
        int stick = w.CreateBody(def);
        w.CreateShape(stick, Geometry.Capsule(new Vector2(-0.4f, 0), new Vector2(0.4f, 0), 0.03f), ShapeDef.Default);
        for (int i = 0; i < 60; i++)
        {
            w.Step(0.02f);
            var p = w.GetPosition(stick);
            var q = w.GetRotation(stick);
            foreach (var end in new[] { new Vector2(-0.4f, 0), new Vector2(0.4f, 0) })
            {
                var at = p + q.Apply(end);
                // Rolled off the end of the floor, it may fall: that is no tunnelling.
                if (MathF.Abs(at.X) < 20f) Assert.True(at.Y > -0.02f, $"an end of the stick at {at} (step {i})");
            }
        }
    }

    [Fact]
    public void A_fast_ball_at_a_thin_wall_bounces_off_it()
    {
        var w = new World { Gravity = Vector2.Zero };
        int wall = w.CreateBody(BodyDef.Static(new Vector2(5, 0)));
        w.CreateShape(wall, Geometry.Box(0.1f, 5f), ShapeDef.Default);
        var def = BodyDef.Dynamic(Vector2.Zero);
        def.LinearVelocity = new Vector2(120f, 0);
        int ball = w.CreateBody(def);
        w.CreateShape(ball, Geometry.Circle(Vector2.Zero, 0.05f), ShapeDef.Default);
        for (int i = 0; i < 60; i++) { w.Step(1f / 50f); Assert.True(w.GetPosition(ball).X < 4.9f); }
    }

    // A blast from above slams a limb tilted on one end down at it, often with another limb landing on top: the
    // floor stops it where it lies, however hard the one on top pushes.
    public static TheoryData<string, bool> Slams => new()
    {
        { "tilted on one end, swung down", false },
        { "tilted on one end under another", true },
    };

    [Theory]
    [MemberData(nameof(Slams))]
    public void A_limb_on_the_floor_slammed_down_by_a_blast_stays_on_it(string pose, bool underAnother)
    {
        var w = new World();
        Scenes.Ground(w, 20f);
        const float radius = 0.075f;
        int Limb(Vector2 at, float a)
        {
            int b = w.CreateBody(BodyDef.Dynamic(at, a));
            w.CreateShape(b, Geometry.Capsule(new Vector2(0, -0.165f), new Vector2(0, 0.165f), radius), ShapeDef.Default);
            return b;
        }
        const float height = 0.16f;
        var slam = new Vector2(22f, -61f);
        int limb = Limb(new Vector2(0, height), -0.7f);
        int top = underAnother ? Limb(new Vector2(0.05f, height + 2 * radius + 0.01f), MathF.PI / 2f) : -1;
        for (int i = 0; i < 2; i++) w.Step(0.02f);
        w.SetLinearVelocity(limb, slam);
        if (top >= 0) w.SetLinearVelocity(top, slam);
        float lowest = float.MaxValue;
        for (int i = 0; i < 10; i++)
        {
            w.Step(0.02f);
            lowest = MathF.Min(lowest, w.GetPosition(limb).Y);
        }
        Assert.True(lowest > 0.5f * radius, $"{pose}: the limb's centre sank to {lowest:0.000} m");
    }
}
