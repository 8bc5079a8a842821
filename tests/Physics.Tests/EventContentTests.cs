/*
 * Checks the figures and pairs that the world reports after a step: contact begin events, manifold
 * impulses and sensor overlaps. SensorOn and SolidOn create a body of a given type and return the
 * id of its shape, which is what events and overlap queries use. Events and impulses belong to the
 * latest step, so each test reads them before stepping again. The sensor tests run without gravity
 * so that the overlaps stay as placed.
 */
namespace Physics.Tests;

/// <summary>What contact and sensor events tell a listener: the impact, the step's impulse, who overlaps whom.</summary>
public class EventContentTests
{
    [Fact]
    public void A_landing_reports_its_impact_speed_and_the_whole_step_impulse_that_stopped_it()
    {
        var w = new World();
        Scenes.Ground(w);
        var bd = BodyDef.Dynamic(new Vector2(0, 0.6f));
        bd.LinearVelocity = new Vector2(0, -8f);
        int ball = w.CreateBody(bd);
        int shape = w.CreateShape(ball, Geometry.Circle(Vector2.Zero, 0.25f), ShapeDef.Default);
        float mass = w.GetMass(ball);
        ContactBegin begin = default;
        bool found = false;
        // Stops at the first step that reports a contact, so the velocity and impulses read below
        // are those of the landing step itself.
        for (int i = 0; i < 10 && !found; i++)
        {
            w.Step(Scenes.Step);
            foreach (var e in w.BeginEvents) { begin = e; found = true; }
        }
        Assert.True(found);
        // B less A: the ball closes on the ground at about 8 m/s, whichever side it is.
        float sign = begin.ShapeB == shape ? 1f : -1f;
        // The event gives B's velocity less A's, so the sign is turned when the ball is A; either
        // way the result is the ball's downward speed.
        Assert.InRange(sign * begin.RelativeVelocity.Y, -8.5f, -7.5f);
        Assert.True(MathF.Abs(w.GetLinearVelocity(ball).Y) < 1f, "the landing step stopped the ball");
        ref readonly var m = ref w.GetManifold(begin.Contact);
        float total = 0;
        for (int i = 0; i < m.PointCount; i++) total += m[i].TotalNormalImpulse;
        // Stopping 8 m/s takes about m * 8 N·s, far more than one substep's share at rest.
        Assert.InRange(total, 0.8f * mass * 8f, 1.2f * mass * 8.5f);
    }

    [Fact]
    public void A_resting_box_reports_its_weight_over_the_step()
    {
        var w = new World();
        Scenes.Ground(w);
        int box = Scenes.Box(w, new Vector2(0, 0.5f));
        // Kept awake, so the last step still solves the contact and its impulses are current.
        w.SetAllowSleep(box, false);
        Scenes.Run(w, 1f);
        float total = 0;
        // The cursor starts at -1 and is moved on by each call; a negative contact id ends the
        // walk.
        int cursor = -1;
        for (int c = w.NextBodyContact(box, ref cursor); c >= 0; c = w.NextBodyContact(box, ref cursor))
        {
            ref readonly var m = ref w.GetManifold(c);
            for (int i = 0; i < m.PointCount; i++) total += m[i].TotalNormalImpulse;
        }
        // At rest the ground gives back just what gravity adds in one step: mass times 9.81 times
        // the step's length, summed over the contact points.
        Assert.Equal(w.GetMass(box) * 9.81f * Scenes.Step, total, 2);
    }

    static int SensorOn(World w, BodyType type, Vector2 at, float half = 1f)
    {
        var bd = type == BodyType.Static ? BodyDef.Static(at) : BodyDef.Dynamic(at);
        // The type is set again here because a kinematic body starts from the dynamic definition.
        bd.Type = type;
        bd.GravityScale = 0;
        int b = w.CreateBody(bd);
        var def = ShapeDef.Default;
        def.IsSensor = true;
        return w.CreateShape(b, Geometry.Box(half, half), def);
    }

    static int SolidOn(World w, BodyType type, Vector2 at)
    {
        var bd = BodyDef.Dynamic(at);
        bd.Type = type;
        bd.GravityScale = 0;
        return w.CreateShape(w.CreateBody(bd), Geometry.Circle(Vector2.Zero, 0.3f), ShapeDef.Default);
    }

    /// <summary>
    /// The third value says whether the pair should be seen: true only where at least one of the
    /// two bodies is dynamic.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Static, BodyType.Dynamic, true)]
    [InlineData(BodyType.Kinematic, BodyType.Dynamic, true)]
    [InlineData(BodyType.Dynamic, BodyType.Static, true)]
    [InlineData(BodyType.Kinematic, BodyType.Static, false)]
    [InlineData(BodyType.Static, BodyType.Kinematic, false)]
    [InlineData(BodyType.Kinematic, BodyType.Kinematic, false)]
    public void A_sensor_meets_what_contacts_would_meet_one_dynamic_side_at_least(BodyType sensorType, BodyType visitorType, bool meets)
    {
        var w = new World { Gravity = Vector2.Zero };
        int sensor = SensorOn(w, sensorType, Vector2.Zero);
        int visitor = SolidOn(w, visitorType, new Vector2(0.2f, 0));
        w.Step(Scenes.Step);
        // The same pair is asked for from both ends, first through the sensor and then through the
        // visitor's own list.
        Assert.Equal(meets, w.SensorContains(sensor, visitor));
        var seen = new List<int>();
        w.SensorOverlapsOf(visitor, seen);
        Assert.Equal(meets ? new[] { sensor } : Array.Empty<int>(), seen);
    }

    [Theory]
    // Which side is switched, from what to what.
    [InlineData(true, BodyType.Dynamic, BodyType.Kinematic)]
    [InlineData(true, BodyType.Kinematic, BodyType.Dynamic)]
    [InlineData(false, BodyType.Kinematic, BodyType.Dynamic)]
    public void A_body_switched_to_another_type_starts_its_sensor_overlaps_afresh(bool sensorSide, BodyType from, BodyType to)
    {
        // As its contacts: the overlap ends at the switch and begins again in the next step.
        var w = new World { Gravity = Vector2.Zero };
        // The side that is not switched is always dynamic, so the two overlap whichever type the
        // other has.
        int sensor = SensorOn(w, sensorSide ? from : BodyType.Dynamic, Vector2.Zero);
        int visitor = SolidOn(w, sensorSide ? BodyType.Dynamic : from, new Vector2(0.2f, 0));
        w.Step(Scenes.Step);
        Assert.True(w.SensorContains(sensor, visitor));
        w.Step(Scenes.Step);
        // SetType takes a body, while the helpers return shapes, hence the lookup. The end event
        // is expected at once, before another step.
        w.SetType(w.GetShapeBody(sensorSide ? sensor : visitor), to);
        Assert.Contains(w.SensorEndEvents, e => e.Sensor == sensor && e.Visitor == visitor);
        Assert.False(w.SensorContains(sensor, visitor));
        w.Step(Scenes.Step);
        // The bodies have not been moved apart, so this new begin event comes from the switch
        // alone.
        Assert.Contains(w.SensorBeginEvents, e => e.Sensor == sensor && e.Visitor == visitor);
        Assert.True(w.SensorContains(sensor, visitor));
    }

    [Fact]
    public void Two_sensors_overlapping_make_one_pair_seen_from_both_sides()
    {
        var w = new World { Gravity = Vector2.Zero };
        int a = SensorOn(w, BodyType.Static, Vector2.Zero);
        // Each box reaches 1 from its centre, so at a distance of 1.5 they overlap by 0.5.
        int b = SensorOn(w, BodyType.Dynamic, new Vector2(1.5f, 0));
        int begins = 0;
        for (int i = 0; i < 3; i++) { w.Step(Scenes.Step); begins += w.SensorBeginEvents.Count; }
        // One event over three steps: the pair is neither announced once from each side nor
        // repeated while it lasts.
        Assert.Equal(1, begins);
        var fromA = new List<int>();
        var fromB = new List<int>();
        w.SensorOverlapsOf(a, fromA);
        w.SensorOverlapsOf(b, fromB);
        Assert.Equal(new[] { b }, fromA);
        Assert.Equal(new[] { a }, fromB);
    }
}
