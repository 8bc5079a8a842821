namespace Physics.Tests;

/// <summary>Joint error mended by moving the bodies: no velocity, no momentum, no load.</summary>
public class JointPositionTests
{
    static World MovedWorld(float gravity = -9.81f) => new()
    {
        Gravity = new Vector2(0, gravity), DampOncePerStep = true, PreciseTurns = true, PinnedHinges = true, JointPositionIterations = 4,
    };

    public static TheoryData<string> Ends => new() { "two limbs", "a limb on a static post" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_hinge_made_open_is_closed_in_a_step_without_setting_anything_moving_or_loading_the_joint(string ends)
    {
        var w = MovedWorld(gravity: 0);
        int a = w.CreateBody(ends == "two limbs" ? BodyDef.Dynamic(new Vector2(0, 5), 0.3f) : BodyDef.Static(new Vector2(0, 5), 0.3f));
        int b = w.CreateBody(BodyDef.Dynamic(new Vector2(0.62f, 5.03f), -0.2f));
        foreach (int body in new[] { a, b }) w.CreateShape(body, Geometry.Capsule(new Vector2(-0.25f, 0), new Vector2(0.25f, 0), 0.06f), ShapeDef.Default);
        // The anchors start 6 cm apart.
        int j = w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = a, BodyB = b, LocalAnchorA = new Vector2(0.3f, 0), LocalAnchorB = new Vector2(-0.3f, 0) });
        var centre = Centre(w, a, b);
        w.Step(0.02f);
        Assert.True(Stretch(w, j) < 0.001f, $"still {Stretch(w, j) * 1000:0.0} mm open");
        foreach (int body in new[] { a, b })
        {
            Assert.Equal(Vector2.Zero, w.GetLinearVelocity(body));
            Assert.Equal(0f, w.GetAngularVelocity(body));
        }
        // Moved, not pushed: their common centre stays, and the joint reports no load that could break it.
        if (ends == "two limbs") Assert.True(Vector2.Distance(centre, Centre(w, a, b)) < 1e-4f);
        Assert.True(w.GetJointReactionForce(j).Length() < 1e-3f, $"reaction {w.GetJointReactionForce(j)}");
    }

    // The hinge in place is mended first and found shut; mending the torn one then pulls their shared limb
    // away from it, and the later passes must close it again.
    [Fact]
    public void A_chain_torn_open_at_one_hinge_is_closed_along_its_length_in_a_step()
    {
        var w = MovedWorld(gravity: 0);
        int c = w.CreateBody(BodyDef.Dynamic(new Vector2(1.2f, 5)));
        int b = w.CreateBody(BodyDef.Dynamic(new Vector2(0.6f, 5)));
        int a = w.CreateBody(BodyDef.Dynamic(new Vector2(-0.04f, 5.03f)));
        foreach (int body in new[] { a, b, c }) w.CreateShape(body, Geometry.Capsule(new Vector2(-0.25f, 0), new Vector2(0.25f, 0), 0.06f), ShapeDef.Default);
        var hinge = new JointDef { Kind = JointKind.Hinge, LocalAnchorA = new Vector2(0.3f, 0), LocalAnchorB = new Vector2(-0.3f, 0) };
        hinge.BodyA = b; hinge.BodyB = c;
        int shut = w.CreateJoint(hinge);
        hinge.BodyA = a; hinge.BodyB = b;
        int torn = w.CreateJoint(hinge);
        Assert.True(Stretch(w, torn) > 0.04f);
        w.Step(0.02f);
        Assert.True(Stretch(w, torn) < 0.002f, $"torn hinge still {Stretch(w, torn) * 1000:0.0} mm open");
        Assert.True(Stretch(w, shut) < 0.002f, $"the other hinge left {Stretch(w, shut) * 1000:0.0} mm open");
    }

    // A body standing on the ground kicks a two-part leg up through half a turn, the way the game's pose driver
    // turns limbs. Pushed back together by velocity, the hinges give the leg more upward momentum than its swing,
    // and when the kick stops it lifts the body off the ground.
    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void A_leg_kicked_up_lifts_the_body_less_than_when_the_hinges_are_pushed_together(int kickSteps)
    {
        float moved = KickRise(MovedWorld(), kickSteps);
        var pushed = MovedWorld();
        pushed.JointPositionIterations = 0;
        float pushedRise = KickRise(pushed, kickSteps);
        Assert.True(moved < 0.75f * pushedRise, $"moved {moved * 1000:0} mm, pushed {pushedRise * 1000:0} mm");
    }

    static float KickRise(World w, int kickSteps)
    {
        w.TouchDistance = w.SpeculativeDistance;
        Scenes.Ground(w);
        int Part(Vector2 at, float halfWidth, float halfHeight)
        {
            int b = w.CreateBody(BodyDef.Dynamic(at));
            w.CreateShape(b, Geometry.Box(halfWidth, halfHeight), ShapeDef.Default);
            return b;
        }
        int trunk = Part(new Vector2(0, 0.5f), 0.2f, 0.5f);
        int thigh = Part(new Vector2(0.3f, 0.8f), 0.06f, 0.22f);
        int shin = Part(new Vector2(0.3f, 0.36f), 0.05f, 0.22f);
        w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = trunk, BodyB = thigh, LocalAnchorA = new(0.3f, 0.5f), LocalAnchorB = new(0, 0.2f) });
        w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = thigh, BodyB = shin, LocalAnchorA = new(0, -0.22f), LocalAnchorB = new(0, 0.22f) });
        Scenes.Run(w, 0.6f, 0.02f);
        float rest = w.GetPosition(trunk).Y, top = rest;
        for (int s = 0; s < 60; s++)
        {
            float target = s < kickSteps ? MathF.PI * (s + 1) / kickSteps : MathF.PI;
            w.SetAngularVelocity(thigh, (target - w.GetAngle(thigh)) / 0.02f);
            w.SetAngularVelocity(shin, (target - w.GetAngle(shin)) / 0.02f);
            w.SetAngularVelocity(trunk, -w.GetAngle(trunk) / 0.02f);
            w.Step(0.02f);
            top = MathF.Max(top, w.GetPosition(trunk).Y);
        }
        return top - rest;
    }

    // A walker's far leg swung by the pose driver (each limb turned to its target in one step, as the game turns
    // them) while the shin's lower half meets a step's corner. The velocity solve holds the knee through the
    // anchors of the step's start, so the swung shin leaves each step still moving along its old tangent; moved
    // back onto its knee but left with that motion, it fell a quarter to four fifths faster than with its hinges
    // pushed together, and the game reads such a fall as a hard landing.
    public static TheoryData<float, float> Swings => new()
    {
        // where the leg stands from the corner (m), how far ahead of the stride the shin is turned (deg)
        { -0.05f, -15f }, { -0.05f, 0f }, { -0.05f, 15f },
        { 0f, -15f }, { 0f, 0f }, { 0f, 15f },
        { 0.05f, -15f }, { 0.05f, 0f }, { 0.05f, 15f },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_shin_swung_into_a_step_falls_no_faster_than_when_its_hinges_are_pushed_together(float offset, float lead)
    {
        var (moved, met) = SwungShinFall(MovedWorld(), offset, lead);
        var pushed = MovedWorld();
        pushed.JointPositionIterations = 0;
        var (pushedFall, _) = SwungShinFall(pushed, offset, lead);
        Assert.True(met, "the shin met the step");
        Assert.True(moved < 1.2f * pushedFall, $"fastest fall {moved:0.00} m/s, pushed {pushedFall:0.00} m/s");
    }

    /// <summary>The shin's fastest fall after any step of the swing, and whether it began touching the step.</summary>
    static (float Fall, bool Met) SwungShinFall(World w, float offset, float lead)
    {
        const float deg = MathF.PI / 180f;
        w.TouchDistance = w.SpeculativeDistance;
        w.ContactHertz = 31f;
        // Level ground, and a step 1.2 m high whose corner is at x = 0.
        int ground = w.CreateBody(BodyDef.Static(Vector2.Zero));
        w.CreateShape(ground, Geometry.Box(10f, 0.5f, new Vector2(-5f, -0.5f), 0), ShapeDef.Default);
        w.CreateShape(ground, Geometry.Box(5f, 0.6f, new Vector2(5f, 0.6f), 0), ShapeDef.Default);
        // A walker's hip, thigh and shin as they stood in the game mid-stride: the thigh and the shin, each hung
        // from its upper end, swinging forward about their hinges.
        int Limb(Vector2 at, float angle, Vector2 v, float spin, Geometry shape, float mass, bool fixedRotation = false)
        {
            var d = BodyDef.Dynamic(at + new Vector2(offset, 0), angle * deg);
            d.LinearVelocity = v;
            d.AngularVelocity = spin * deg;
            d.FixedRotation = fixedRotation;
            int b = w.CreateBody(d);
            var sd = ShapeDef.Default;
            sd.Density = 1f;
            w.CreateShape(b, shape, sd);
            w.SetMassData(b, mass, w.GetLocalCenter(b), mass / w.GetMass(b) * w.GetInertia(b));
            return b;
        }
        Geometry Capsule(float radius) => Geometry.Capsule(new Vector2(0, -radius), new Vector2(0, radius - 1f), radius);
        int hip = Limb(new Vector2(-0.5f, 2.3f), 0, new Vector2(-0.2f, -0.2f), 0, Geometry.Circle(new Vector2(0, 0.25f), 0.34f), 8f, fixedRotation: true);
        int thigh = Limb(new Vector2(-0.44f, 2.4f), 14f, new Vector2(5.9f, 0), 700f, Capsule(0.22f), 1.6f);
        var knee = w.GetPosition(thigh) + w.GetRotation(thigh).Apply(new Vector2(0, -1f));
        int shin = Limb(knee - new Vector2(offset, 0), -64f, new Vector2(12f, -10.3f), 1200f, Capsule(0.19f), 1.2f);
        int shinShape = w.NextBodyShape(shin, -1);
        w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = hip, BodyB = thigh, LocalAnchorA = new Vector2(0.06f, 0.1f),
            EnableLimit = true, LowerAngle = -100f * deg, UpperAngle = 40f * deg,
        });
        w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = thigh, BodyB = shin, LocalAnchorA = new Vector2(0, -1f),
            EnableLimit = true, LowerAngle = -140f * deg, UpperAngle = 0,
        });
        float[] thighTargets = { 32, 39, 46, 50, 53, 54, 53, 50 };
        float[] shinTargets = { -35, -9, 16, 32, 39, 42, 42, 38 };
        float fall = 0;
        bool met = false;
        for (int s = 0; s < thighTargets.Length; s++)
        {
            w.SetAngularVelocity(thigh, (thighTargets[s] * deg - w.GetAngle(thigh)) / 0.02f);
            w.SetAngularVelocity(shin, ((shinTargets[s] + lead) * deg - w.GetAngle(shin)) / 0.02f);
            w.Step(0.02f);
            fall = MathF.Max(fall, -w.GetLinearVelocity(shin).Y);
            foreach (var e in w.BeginEvents) met |= e.ShapeA == shinShape || e.ShapeB == shinShape;
        }
        return (fall, met);
    }

    [Fact]
    public void A_limb_put_far_past_its_limit_comes_back_to_it_and_stops_there()
    {
        var w = MovedWorld(gravity: 0);
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 5)));
        float start = 80f * MathF.PI / 180f;
        int bar = w.CreateBody(BodyDef.Dynamic(new Vector2(0, 5) + new Vector2(MathF.Cos(start), MathF.Sin(start)), start));
        w.CreateShape(bar, Geometry.Box(1f, 0.1f), ShapeDef.Default);
        int j = w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = pivot, BodyB = bar, LocalAnchorB = new Vector2(-1, 0),
            EnableLimit = true, LowerAngle = -MathF.PI / 6, UpperAngle = MathF.PI / 6,
        });
        Scenes.Run(w, 0.6f, 0.02f);
        Assert.InRange(w.GetJointAngle(j) * 180f / MathF.PI, 28f, 32f);
        Assert.InRange(w.GetAngularVelocity(bar), -0.05f, 0.05f);
        Assert.True(Stretch(w, j) < 0.005f, $"{Stretch(w, j) * 1000:0.0} mm open");
    }

    [Fact]
    public void A_falling_arm_hangs_at_its_lower_limit_with_the_hinge_shut()
    {
        var w = MovedWorld();
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 5)));
        int arm = w.CreateBody(BodyDef.Dynamic(new Vector2(0.5f, 5)));
        w.CreateShape(arm, Geometry.Capsule(new Vector2(-0.5f, 0), new Vector2(0.5f, 0), 0.05f), ShapeDef.Default);
        int j = w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = pivot, BodyB = arm, LocalAnchorB = new Vector2(-0.5f, 0),
            EnableLimit = true, LowerAngle = -0.5f, UpperAngle = 0.5f,
        });
        Scenes.Run(w, 3f, 0.02f);
        Assert.InRange(w.GetJointAngle(j), -0.52f, -0.48f);
        Assert.True(Stretch(w, j) < 0.005f, $"{Stretch(w, j) * 1000:0.0} mm open");
        // Resting on its limit, the hinge carries the arm's weight and no more.
        float weight = w.GetMass(arm) * 9.81f;
        Assert.InRange(w.GetJointReactionForce(j).Length(), 0.9f * weight, 1.1f * weight);
    }

    static Vector2 Centre(World w, int a, int b)
    {
        float ma = w.GetType(a) == BodyType.Dynamic ? w.GetMass(a) : 0, mb = w.GetMass(b);
        return (ma * w.GetWorldCenter(a) + mb * w.GetWorldCenter(b)) / (ma + mb);
    }

    static float Stretch(World w, int hinge)
    {
        ref var d = ref w.JointSettings(hinge);
        var a = w.GetPosition(d.BodyA) + w.GetRotation(d.BodyA).Apply(d.LocalAnchorA);
        var b = w.GetPosition(d.BodyB) + w.GetRotation(d.BodyB).Apply(d.LocalAnchorB);
        return Vector2.Distance(a, b);
    }
}
