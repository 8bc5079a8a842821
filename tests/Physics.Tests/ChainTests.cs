/*
 * Runs bodies over static chain shapes and checks that the joins between segments go unnoticed and
 * that only one face is solid. The points are listed from right to left throughout, which puts the
 * ground below the line; reversing them would turn the solid face downwards. FlatChain and Slider
 * build the level scenes, while the valley test lists its own points and compares the ball with
 * SurfaceAt after each step.
 */
namespace Physics.Tests;

/// <summary>Ground as a chain of short segments: bodies slide across the joins as on one surface, and it is solid from one side only.</summary>
public class ChainTests
{
    // Short pieces along y = 0, listed right to left so the ground lies below (on the left of the way they run).
    static int FlatChain(World w, float from, float to, float piece, float friction)
    {
        var points = new List<Vector2>();
        // The small allowance keeps the last point when repeated subtraction lands just short of
        // it. From 5 down to -5 in pieces of 1 this gives 11 points.
        for (float x = to; x >= from - 1e-4f; x -= piece) points.Add(new Vector2(x, 0));
        int ground = w.CreateBody(BodyDef.Static(Vector2.Zero));
        var def = ShapeDef.Default;
        def.Friction = friction;
        w.CreateChain(ground, points.ToArray(), loop: false, def);
        return ground;
    }

    public static TheoryData<string> Sliders => new() { "box", "capsule", "ball" };

    static int Slider(World w, string kind, Vector2 at)
    {
        int b = w.CreateBody(BodyDef.Dynamic(at));
        var def = ShapeDef.Default;
        // No friction here or on the chain, so any loss of speed must come from the joins.
        def.Friction = 0f;
        var g = kind switch
        {
            "box" => Geometry.Box(0.3f, 0.2f),
            "capsule" => Geometry.Capsule(new Vector2(-0.25f, 0), new Vector2(0.25f, 0), 0.08f),
            _ => Geometry.Circle(Vector2.Zero, 0.15f),
        };
        w.CreateShape(b, g, def);
        return b;
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void A_body_sliding_along_the_chain_crosses_every_join_without_catching(string kind)
    {
        var w = new World();
        FlatChain(w, -20f, 20f, 0.25f, friction: 0f);
        int b = Slider(w, kind, new Vector2(-15f, 0.3f));
        // Half a second to drop onto the chain and settle, so the landing is not measured as a
        // bounce.
        Scenes.Run(w, 0.5f, 0.02f);
        w.SetLinearVelocity(b, new Vector2(8f, 0));
        float slowest = float.MaxValue, highest = 0;
        // 100 steps of 0.02 s at 8 m/s cover about 16 m: from x = -15 to just past 0, over some 64
        // joins. That is why the position check asks for X > 0.
        for (int i = 0; i < 100; i++)
        {
            w.Step(0.02f);
            slowest = MathF.Min(slowest, w.GetLinearVelocity(b).X);
            highest = MathF.Max(highest, MathF.Abs(w.GetLinearVelocity(b).Y));
        }
        Assert.True(slowest > 7.5f, $"the {kind} slowed to {slowest:0.00} m/s at a join");
        Assert.True(highest < 0.3f, $"the {kind} bounced off a join at {highest:0.00} m/s");
        Assert.True(w.GetPosition(b).X > 0f && w.GetPosition(b).Y > 0f, $"the {kind} is at {w.GetPosition(b)}");
    }

    [Fact]
    public void The_chain_holds_from_its_face_and_lets_a_body_through_from_behind()
    {
        var w = new World();
        FlatChain(w, -5f, 5f, 1f, friction: 0.6f);
        int dropped = Scenes.Ball(w, new Vector2(-2f, 2f));
        int thrown = Scenes.Ball(w, new Vector2(2f, -1f));
        // 8 m/s upwards from y = -1 rises about 3.3 m under normal gravity, well clear of the
        // line, so the ball can come back down onto the face.
        w.SetLinearVelocity(thrown, new Vector2(0, 8f));
        Scenes.Run(w, 3f, 0.02f);
        Assert.InRange(w.GetPosition(dropped).Y, 0.2f, 0.3f);
        // Up through the ground from below, then back down onto its face.
        Assert.InRange(w.GetPosition(thrown).Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_ball_rolls_down_into_a_valley_and_over_a_crest_keeping_to_the_surface()
    {
        var w = new World();
        // Right to left: a crest at x = 2, a valley at x = -1, the ground below the line.
        var points = new[] { new Vector2(8, 0.2f), new Vector2(4, 0.2f), new Vector2(2, 0.8f), new Vector2(1, 0.6f), new Vector2(-1, 0.3f), new Vector2(-4, 1.5f), new Vector2(-8, 1.5f) };
        int ground = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateChain(ground, points, loop: false, ShapeDef.Default);
        int ball = Scenes.Ball(w, new Vector2(-6f, 1.8f));
        w.SetLinearVelocity(ball, new Vector2(5f, 0));
        for (int i = 0; i < 200; i++)
        {
            w.Step(0.02f);
            var p = w.GetPosition(ball);
            float surface = SurfaceAt(points, p.X);
            // The ball's centre is compared, so this fails only once the ball has sunk by more
            // than its radius.
            Assert.True(p.Y > surface, $"the ball at {p} is under the surface ({surface:0.00}) after step {i}");
        }
        Assert.True(w.GetPosition(ball).X > 2f, $"the ball stopped at {w.GetPosition(ball)}, before the crest");
    }

    /// <summary>
    /// Interpolates the height on the segment that spans x. As the points run right to left, the
    /// left end is points[i + 1]. For x = 0 between (-1, 0.3) and (1, 0.6) the result is 0.3 + 0.5
    /// * 0.3 = 0.45.
    /// </summary>
    static float SurfaceAt(Vector2[] points, float x)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i + 1];
            var b = points[i];
            if (x >= a.X && x <= b.X) return a.Y + (x - a.X) / (b.X - a.X) * (b.Y - a.Y);
        }
        // Beyond either end there is no surface; the lowest float lets the check pass for a ball
        // that has rolled off.
        return float.MinValue;
    }
}
