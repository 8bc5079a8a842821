namespace Physics.Tests;

/// <summary>
/// Bodies made inside others, as a spawn on a crowded spot or onto a plank does: the overlap is pushed out without
/// the push growing with the depth into forces that tear the joints holding a limb in.
/// </summary>
public class DeepOverlapTests
{
    const float GameStep = 1f / 50f;

    static int Limb(World w, Vector2 at, float halfLength)
    {
        int b = w.CreateBody(BodyDef.Dynamic(at));
        // About a thigh's mass (1.5 kg).
        var def = ShapeDef.Default;
        def.Density = 12f;
        w.CreateShape(b, Geometry.Capsule(new Vector2(0, -halfLength), new Vector2(0, halfLength), 0.06f), def);
        return b;
    }

    // A plank held still pushes back four times as stiffly as one that moves, as a rope bridge's planks do.
    // Pushed out as a spring as deep as the overlap, these knees carried 7,700 N and 2,300 N.
    [Theory]
    [InlineData(false, 4000f)]
    [InlineData(true, 1000f)]
    public void A_leg_made_with_its_knee_inside_a_plank_is_not_torn_apart_at_the_knee(bool dynamicPlank, float strongest)
    {
        var w = new World();
        Scenes.Ground(w);
        var plankAt = new Vector2(0, 2f);
        int plank = w.CreateBody(dynamicPlank ? BodyDef.Dynamic(plankAt) : BodyDef.Static(plankAt));
        w.CreateShape(plank, Geometry.Box(1f, 0.15f), ShapeDef.Default);
        if (dynamicPlank)
            foreach (var end in new[] { -1f, 1f })
            {
                int post = w.CreateBody(BodyDef.Static(new Vector2(end, 2f)));
                w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = post, BodyB = plank, LocalAnchorB = new Vector2(end, 0) });
            }
        // The knee a little above the plank's middle: the thigh is pushed up out of it, the shin down.
        var knee = new Vector2(0.2f, 2.05f);
        int thigh = Limb(w, knee + new Vector2(0, 0.25f), 0.25f);
        int shin = Limb(w, knee - new Vector2(0, 0.25f), 0.25f);
        int joint = w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = thigh, BodyB = shin,
            LocalAnchorA = new Vector2(0, -0.25f), LocalAnchorB = new Vector2(0, 0.25f),
        });
        float most = 0;
        for (int i = 0; i < 100; i++)
        {
            w.Step(GameStep);
            most = MathF.Max(most, w.GetJointReactionForce(joint).Length());
        }
        // The legs weigh 30 N; a character's knee breaks at 8,000 N, its neck at 5,000.
        Assert.True(most < strongest, $"the knee held {most:0} N");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void A_box_made_deep_inside_a_wall_is_pushed_out_of_it_within_two_seconds_without_being_flung(float depth)
    {
        var w = new World { Gravity = Vector2.Zero };
        int wall = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateShape(wall, Geometry.Box(1f, 2f), ShapeDef.Default);
        int box = Scenes.Box(w, new Vector2(1f + 0.5f - depth, 0f));
        float fastest = 0;
        for (int i = 0; i < 100; i++)
        {
            w.Step(GameStep);
            fastest = MathF.Max(fastest, w.GetLinearVelocity(box).Length());
        }
        float gap = w.GetPosition(box).X - 0.5f - 1f;
        Assert.True(gap > -0.01f, $"the box is still {-gap:0.000} m inside the wall");
        Assert.True(fastest <= w.MaxPushout, $"the box left at {fastest:0.00} m/s");
    }
}
