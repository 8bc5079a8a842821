namespace Physics.Tests;

/// <summary>
/// Overlap that joints or other contacts hold in place is pushed out without the push showing in the joints'
/// reaction, which the game reads to break limbs; and pushed out that way, boxes still stack and walls still
/// let go of what is made inside them.
/// </summary>
public class OverlapLoadTests
{
    const float GameStep = 1f / 50f;

    /// <summary>The world as the bridge sets it for the game, with joint error and overlap both mended by moving the bodies.</summary>
    static World GameWorld()
    {
        var w = new World { ContactHertz = 31f, DampOncePerStep = true, PreciseTurns = true, PinnedHinges = true, JointPositionIterations = 4, SplitPushout = true };
        w.TouchDistance = w.SpeculativeDistance;
        return w;
    }

    const int Head = 2;

    /// <summary>The strongest pull on the neck over two seconds after the first few steps.</summary>
    static float NeckLoad(World w, int neck)
    {
        float most = 0;
        for (int i = 0; i < 100; i++)
        {
            w.Step(GameStep);
            if (i >= 5) most = MathF.Max(most, w.GetJointReactionForce(neck).Length());
        }
        return most;
    }

    // A ragdoll made with its head over a slab and its body under it cannot get out either way: the slab holds
    // it up by the head, so the neck should carry what it carries when the ragdoll hangs by the head from a pin.
    // Pushed out by velocity, the slab and the neck fought: the neck read 5,000-17,000 N and stretched 14 cm.
    [Fact]
    public void A_ragdoll_made_straddling_a_slab_loads_its_neck_as_if_hung_by_the_head()
    {
        var at = new Vector2(0, 3f);
        float hung, straddling;
        {
            var w = GameWorld();
            var (bodies, hinges) = Ragdolls.Build(w, at);
            int pin = w.CreateBody(BodyDef.Static(w.GetPosition(bodies[Head])));
            w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = pin, BodyB = bodies[Head] });
            hung = NeckLoad(w, hinges[1]);
        }
        {
            var w = GameWorld();
            Scenes.Ground(w);
            // Head bottom 3.84, torso top 3.80: the slab reaches 11 cm into the head and 10 cm into the torso.
            int slab = w.CreateBody(BodyDef.Static(new Vector2(-1.5f, at.Y + 0.825f)));
            w.CreateShape(slab, Geometry.Box(2f, 0.125f), ShapeDef.Default);
            var (_, hinges) = Ragdolls.Build(w, at);
            straddling = NeckLoad(w, hinges[1]);
            Assert.True(Ragdolls.Stretch(w, hinges[1]) < 0.01f, $"the neck is {Ragdolls.Stretch(w, hinges[1]) * 1000:0} mm open");
        }
        // The game's neck breaks at 5,000 N.
        Assert.True(straddling < 2f * hung, $"straddling, the neck carries {straddling:0} N; hung by the head, {hung:0} N");
    }

    // Squeezed between two walls closer than it is wide, a limb can be pushed out of neither; its hinge must not
    // read the walls' push as load.
    [Fact]
    public void A_limb_made_squeezed_between_two_walls_puts_no_push_on_its_hinge()
    {
        var w = GameWorld();
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            int wall = w.CreateBody(BodyDef.Static(new Vector2(x, 1f)));
            w.CreateShape(wall, Geometry.Box(0.5f, 1f), ShapeDef.Default);
        }
        // A 20 cm thick limb in a 10 cm gap, hanging from a pin above it.
        int limb = w.CreateBody(BodyDef.Dynamic(new Vector2(0, 1.5f)));
        w.CreateShape(limb, Geometry.Capsule(new Vector2(0, -0.3f), new Vector2(0, 0.3f), 0.1f), ShapeDef.Default);
        w.SetMassData(limb, 3f, Vector2.Zero, 0.1f);
        int pin = w.CreateBody(BodyDef.Static(new Vector2(0, 2.2f)));
        int hinge = w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = pin, BodyB = limb, LocalAnchorA = Vector2.Zero, LocalAnchorB = new Vector2(0, 0.7f) });
        float most = 0;
        for (int i = 0; i < 100; i++)
        {
            w.Step(GameStep);
            most = MathF.Max(most, w.GetJointReactionForce(hinge).Length());
        }
        // It weighs 29 N, and the walls hold it by friction as much as the pin does.
        Assert.True(most < 100f, $"the hinge carried {most:0} N");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    public void A_box_made_deep_inside_a_wall_is_moved_out_of_it_without_gaining_speed(float depth)
    {
        var w = GameWorld();
        w.Gravity = Vector2.Zero;
        int wall = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateShape(wall, Geometry.Box(1f, 2f), ShapeDef.Default);
        int box = JointedBox(w, new Vector2(1f + 0.5f - depth, 0f));
        float fastest = 0;
        for (int i = 0; i < 100; i++)
        {
            w.Step(GameStep);
            fastest = MathF.Max(fastest, w.GetLinearVelocity(box).Length());
        }
        float gap = w.GetPosition(box).X - 0.5f - 1f;
        Assert.True(gap > -0.01f, $"the box is still {-gap:0.000} m inside the wall");
        Assert.True(fastest < 0.1f, $"the box left at {fastest:0.00} m/s");
    }

    // A box hinged to a small body inside it: jointed, its contacts push out by moving it, as a limb's do.
    static int JointedBox(World w, Vector2 at)
    {
        int box = Scenes.Box(w, at);
        int core = w.CreateBody(BodyDef.Dynamic(at));
        w.SetMassData(core, 0.1f, Vector2.Zero, 0.001f);
        w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = box, BodyB = core });
        return box;
    }

    // Each contact holds its own push: stacked, the boxes must neither sink into each other nor lean over.
    [Fact]
    public void Six_stacked_jointed_boxes_stand_without_sinking_or_leaning_for_sixteen_seconds()
    {
        var w = GameWorld();
        w.TimeToSleep = float.PositiveInfinity;
        Scenes.Ground(w);
        var boxes = new List<int>();
        for (int i = 0; i < 6; i++) boxes.Add(JointedBox(w, new Vector2(0.02f * (i % 2), 0.5f + i * 1.02f)));
        for (int i = 0; i < 800; i++) w.Step(GameStep);
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = w.GetPosition(boxes[i]);
            // Resting contacts give a few millimetres each, as they do when pushed out by velocity.
            Assert.True(p.Y > 0.5f + i - 0.004f * (i + 1), $"box {i} sank to {p.Y:0.000}");
            Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(w.GetAngle(boxes[i])) < 0.02f, $"box {i} leans: at x {p.X:0.000}, {w.GetAngle(boxes[i]):0.000} rad");
        }
    }
}
