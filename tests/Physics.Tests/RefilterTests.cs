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
}
