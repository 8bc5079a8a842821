namespace Physics.Tests;

/// <summary>Changing what may meet: contacts end in the next step only where the filters now refuse them.</summary>
public class RefilterTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_refiltered_resting_box_keeps_its_contact_unless_the_filter_now_refuses_it(bool refuse, int ends)
    {
        var w = new World();
        int ground = w.CreateShape(Scenes.Ground(w), Geometry.Box(5, 0.1f, new Vector2(0, 1f)), ShapeDef.Default);
        int box = Scenes.Box(w, new Vector2(0, 1.6f));
        w.SetAllowSleep(box, false);
        Scenes.Run(w, 0.5f);
        int boxShape = w.NextBodyShape(box, -1);
        w.ShouldCollide = (a, b) => !refuse || (a != boxShape && b != boxShape);
        w.Refilter(boxShape);
        // Nothing ends outside the step.
        Assert.Empty(w.EndEvents);
        int seenEnds = 0, begins = 0;
        for (int i = 0; i < 5; i++)
        {
            w.Step(Scenes.Step);
            seenEnds += w.EndEvents.Count;
            begins += w.BeginEvents.Count;
        }
        Assert.Equal((ends, 0), (seenEnds, begins));
        _ = ground;
    }

    [Fact]
    public void Switching_a_body_off_ends_its_sensor_overlaps_at_once()
    {
        var w = new World { Gravity = Vector2.Zero };
        var def = ShapeDef.Default;
        def.IsSensor = true;
        int sensor = w.CreateShape(w.CreateBody(BodyDef.Static(Vector2.Zero)), Geometry.Box(2, 2), def);
        int ball = Scenes.Ball(w, Vector2.Zero);
        w.Step(Scenes.Step);
        Assert.True(w.SensorContains(sensor, w.NextBodyShape(ball, -1)));
        w.SetEnabled(ball, false);
        Assert.Single(w.SensorEndEvents);
        Assert.False(w.SensorContains(sensor, w.NextBodyShape(ball, -1)));
    }

    /// <summary>
    /// A ball kept from a slab it passes through (no gravity) is let meet it mid-way, by a change on either side.
    /// The ball moves fast enough to renew its box every step, so its pair search runs each step; the slab's box
    /// was already in reach before the change, and the pair must still be found after it.
    /// </summary>
    [Theory]
    [InlineData("unignore", false)]
    [InlineData("callback", false)]
    [InlineData("callback", true)]
    [InlineData("layer", false)]
    [InlineData("layer", true)]
    [InlineData("sensor", false)]
    public void A_pair_kept_apart_while_in_reach_meets_once_the_filters_allow_it(string how, bool changeTheSlab)
    {
        var w = new World { Gravity = Vector2.Zero };
        int slabBody = w.CreateBody(BodyDef.Static(Vector2.Zero));
        var slabDef = ShapeDef.Default;
        if (how == "layer" && changeTheSlab) slabDef.Mask = ~(1u << 3);
        int slab = w.CreateShape(slabBody, Geometry.Box(20, 1), slabDef);
        var ballDef = ShapeDef.Default;
        ballDef.IsSensor = how == "sensor";
        if (how == "layer") ballDef.Layer = 3;
        var start = BodyDef.Dynamic(new Vector2(-15, 0));
        start.LinearVelocity = new Vector2(8, 0);
        int ballBody = w.CreateBody(start);
        int ball = w.CreateShape(ballBody, Geometry.Circle(Vector2.Zero, 0.2f), ballDef);
        if (how == "layer" && !changeTheSlab) w.SetFilter(ball, 3, ~(1u << 0));
        bool allowed = false;
        if (how == "unignore") w.IgnorePair(ball, slab, true);
        if (how == "callback") w.ShouldCollide = (a, b) => allowed;

        int begins = 0;
        for (int i = 0; i < 30; i++)
        {
            w.Step(Scenes.Step);
            begins += w.BeginEvents.Count(e => (e.ShapeA == ball && e.ShapeB == slab) || (e.ShapeA == slab && e.ShapeB == ball));
        }
        Assert.Equal(0, begins);
        Assert.InRange(w.GetPosition(ballBody).X, -12, -5);

        int changed = changeTheSlab ? slab : ball;
        switch (how)
        {
            case "unignore": w.IgnorePair(ball, slab, false); break;
            case "callback": allowed = true; w.Refilter(changed); break;
            case "layer": w.SetFilter(changed, 0, uint.MaxValue); break;
            case "sensor": w.SetSensor(ball, false); break;
        }
        for (int i = 0; i < 3; i++)
        {
            w.Step(Scenes.Step);
            begins += w.BeginEvents.Count(e => (e.ShapeA == ball && e.ShapeB == slab) || (e.ShapeA == slab && e.ShapeB == ball));
        }
        Assert.Equal(1, begins);
    }
}
