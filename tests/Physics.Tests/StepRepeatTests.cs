namespace Physics.Tests;

/// <summary>A step gives the same bits for the same calls, and once a scene is going it allocates nothing.</summary>
public class StepRepeatTests
{
    // Ragdolls dropped on a chain and a box, kicked about every few steps.
    static (World w, List<int> bodies) Scene()
    {
        var w = new World();
        int ground = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateChain(ground, new[] { new Vector2(10, 0), new Vector2(3, 0), new Vector2(0, -0.5f), new Vector2(-3, 0), new Vector2(-10, 0) }, loop: false, ShapeDef.Default);
        Scenes.Box(w, new Vector2(4f, 0.5f));
        var bodies = new List<int>();
        for (int i = 0; i < 8; i++) bodies.AddRange(Ragdolls.Build(w, new Vector2(-6 + i * 1.6f, 1.6f + (i % 3) * 2.6f)).bodies);
        return (w, bodies);
    }

    [Fact]
    public void Two_worlds_given_the_same_calls_end_in_the_same_bits()
    {
        var (a, bodiesA) = Scene();
        var (b, bodiesB) = Scene();
        for (int s = 0; s < 400; s++)
        {
            Scenes.Kick(a, bodiesA, s);
            Scenes.Kick(b, bodiesB, s);
            a.Step(0.02f);
            b.Step(0.02f);
        }
        for (int i = 0; i < bodiesA.Count; i++)
        {
            Assert.Equal(a.GetPosition(bodiesA[i]), b.GetPosition(bodiesB[i]));
            Assert.Equal(a.GetAngle(bodiesA[i]), b.GetAngle(bodiesB[i]));
            Assert.Equal(a.GetLinearVelocity(bodiesA[i]), b.GetLinearVelocity(bodiesB[i]));
        }
    }

    [Fact]
    public void Steps_of_a_scene_in_motion_allocate_nothing_once_it_is_going()
    {
        var (w, bodies) = Scene();
        for (int s = 0; s < 300; s++) { Scenes.Kick(w, bodies, s); w.Step(0.02f); }
        Assert.True(w.AwakeBodyCount > 0, "the scene fell asleep: nothing measured");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 300; s < 400; s++) { Scenes.Kick(w, bodies, s); w.Step(0.02f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
