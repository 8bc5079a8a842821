/*
 * Checks how joints hold, limit, drive and let go of bodies, by running small scenes through World
 * and reading back poses, speeds and reaction forces. A scene makes its bodies and shapes first,
 * because a joint names its bodies by the ids that CreateBody returns. It then steps the world,
 * through Scenes.Run or in its own loop when something must be set before each step, and compares
 * the result with a tolerance worked out from the set-up. Worlds are made afresh inside each test,
 * so no state passes between them.
 */
namespace Physics.Tests;

public class JointTests
{
    /// <summary>
    /// Pins a one-metre arm by its left end to a static pivot at (0, 5) and starts it level, at
    /// angle 0. The arm's centre is at (0.5, 5) and its anchor at (-0.5, 0), so the two anchors
    /// meet before the first step. The bodies and anchors in the argument are overwritten; a caller
    /// chooses only the kind, limits and motor.
    /// </summary>
    static (World w, int arm) HangingArm(JointDef extra)
    {
        var w = new World();
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 5)));
        int arm = w.CreateBody(BodyDef.Dynamic(new Vector2(0.5f, 5)));
        w.CreateShape(arm, Geometry.Capsule(new Vector2(-0.5f, 0), new Vector2(0.5f, 0), 0.05f), ShapeDef.Default);
        var def = extra;
        def.BodyA = pivot;
        def.BodyB = arm;
        def.LocalAnchorA = Vector2.Zero;
        def.LocalAnchorB = new Vector2(-0.5f, 0);
        w.CreateJoint(def);
        return (w, arm);
    }

    [Fact]
    public void A_hinge_limit_holds_a_falling_arm_at_its_lower_angle()
    {
        // The arm points right, so gravity turns it clockwise and its angle falls from 0 to the
        // lower limit; the upper one is never reached.
        var (w, arm) = HangingArm(new JointDef { Kind = JointKind.Hinge, EnableLimit = true, LowerAngle = -0.5f, UpperAngle = 0.5f });
        Scenes.Run(w, 3f);
        Assert.InRange(w.GetAngle(arm), -0.52f, -0.48f);
        // Works out where the arm's pinned end is from its pose: the limit must not be held by
        // letting the hinge open more than 5 mm.
        Assert.InRange(Vector2.Distance(w.GetPosition(arm) + Rot.FromAngle(w.GetAngle(arm)).Apply(new Vector2(-0.5f, 0)), new Vector2(0, 5)), 0f, 0.005f);
    }

    [Fact]
    public void A_hinge_made_half_a_turn_round_holds_its_limit_as_it_swings_past_the_half_turn()
    {
        // The arm points left from the pivot, so its rest pose is half a turn from the pivot's; falling, it turns past it.
        var w = new World();
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 5)));
        // Turned by pi, the local anchor (-0.5, 0) points to the right of the arm's centre, which
        // puts it on the pivot at (0, 5).
        int arm = w.CreateBody(BodyDef.Dynamic(new Vector2(-0.5f, 5), MathF.PI));
        w.CreateShape(arm, Geometry.Capsule(new Vector2(-0.5f, 0), new Vector2(0.5f, 0), 0.05f), ShapeDef.Default);
        // The reference angle is taken off the arm's turn, so the joint starts at 0 though the arm
        // stands at pi. An angle wrapped at pi would jump by a full turn as the arm falls and
        // throw the limit off.
        int j = w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = pivot, BodyB = arm, LocalAnchorB = new Vector2(-0.5f, 0),
            ReferenceAngle = MathF.PI, EnableLimit = true, LowerAngle = -0.5f, UpperAngle = 0.5f,
        });
        Scenes.Run(w, 3f);
        // An arm pointing left falls counterclockwise, so here it comes to rest on the upper
        // limit.
        Assert.InRange(w.GetJointAngle(j), 0.48f, 0.52f);
        Assert.InRange(Vector2.Distance(w.GetPosition(arm) + w.GetRotation(arm).Apply(new Vector2(-0.5f, 0)), new Vector2(0, 5)), 0f, 0.005f);
    }

    [Fact]
    public void A_limb_put_far_past_its_limit_comes_back_to_it_and_stops_there()
    {
        // No gravity: what the limit pushes out with must not stay on as spin that carries the bar on through its range.
        var w = new World { Gravity = Vector2.Zero, PinnedHinges = true };
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 5)));
        float start = 80f * MathF.PI / 180f;
        // The bar's centre goes one metre out from the pivot along its own direction, so its end
        // at (-1, 0) lies on the pivot. Only the limit is broken at the start: 80 degrees against
        // 30.
        int bar = w.CreateBody(BodyDef.Dynamic(new Vector2(0, 5) + new Vector2(MathF.Cos(start), MathF.Sin(start)), start));
        w.CreateShape(bar, Geometry.Box(1f, 0.1f), ShapeDef.Default);
        int j = w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = pivot, BodyB = bar, LocalAnchorB = new Vector2(-1, 0),
            EnableLimit = true, LowerAngle = -MathF.PI / 6, UpperAngle = MathF.PI / 6,
        });
        Scenes.Run(w, 0.6f, 0.02f);
        Assert.InRange(w.GetJointAngle(j) * 180f / MathF.PI, 28f, 32f);
        // With no gravity to stop it, any spin left by the limit would show here as a bar still
        // turning.
        Assert.InRange(w.GetAngularVelocity(bar), -0.05f, 0.05f);
    }

    [Fact]
    public void A_weight_hangs_from_the_anchor_of_a_turned_static_body_and_keeps_its_limit_relative_to_it()
    {
        var w = new World();
        float turn = 1.2f;
        int beam = w.CreateBody(BodyDef.Static(new Vector2(0, 5), turn));
        var anchorA = new Vector2(0.6f, 0);
        var worldAnchor = new Vector2(0, 5) + Rot.FromAngle(turn).Apply(anchorA);
        // The weight is turned as far as the beam, so the joint angle starts at 0. Measured
        // against the world it would start at 1.2, far outside the limits of 0.3.
        int weight = w.CreateBody(BodyDef.Dynamic(worldAnchor + new Vector2(0.5f, 0), turn));
        w.CreateShape(weight, Geometry.Box(0.2f, 0.2f), ShapeDef.Default);
        // Turns the world offset of half a metre to the left back into the weight's own frame.
        // Used unturned, the anchors would start apart.
        var anchorB = Rot.FromAngle(-turn).Apply(new Vector2(-0.5f, 0));
        int j = w.CreateJoint(new JointDef
        {
            Kind = JointKind.Hinge, BodyA = beam, BodyB = weight, LocalAnchorA = anchorA, LocalAnchorB = anchorB,
            EnableLimit = true, LowerAngle = -0.3f, UpperAngle = 0.3f,
        });
        Scenes.Run(w, 2f);
        var held = w.GetPosition(weight) + w.GetRotation(weight).Apply(anchorB);
        Assert.InRange(Vector2.Distance(held, worldAnchor), 0f, 0.01f);
        Assert.InRange(MathF.Abs(w.GetJointAngle(j)), 0f, 0.32f);
        Assert.InRange(w.GetJointReactionForce(j).Length(), 0.5f * w.GetMass(weight) * 9.81f, 2f * w.GetMass(weight) * 9.81f);
    }

    [Fact]
    public void A_hinge_motor_turns_the_arm_against_gravity_when_strong_enough()
    {
        // One radian a second for one second should bring the arm to about 1 radian, upwards. The
        // second arm has the same motor speed but almost no torque, so it must drop instead.
        var (w, arm) = HangingArm(new JointDef { Kind = JointKind.Hinge, EnableMotor = true, MotorSpeed = 1f, MaxMotorTorque = 200f });
        Scenes.Run(w, 1f);
        Assert.InRange(w.GetAngle(arm), 0.9f, 1.1f);
        var (weak, weakArm) = HangingArm(new JointDef { Kind = JointKind.Hinge, EnableMotor = true, MotorSpeed = 1f, MaxMotorTorque = 0.01f });
        Scenes.Run(weak, 1f);
        Assert.True(weak.GetAngle(weakArm) < -0.5f);
    }

    [Fact]
    public void The_reaction_force_of_a_hanging_weight_is_its_weight()
    {
        var w = new World();
        int pivot = w.CreateBody(BodyDef.Static(new Vector2(0, 5)));
        int weight = Scenes.Ball(w, new Vector2(0, 4), 0.2f);
        // The mass is set to 10 so that the expected force is a plain number: 10 times 9.81 is
        // 98.1, allowed 3 percent either way. The ball starts exactly one Length below the pivot,
        // so the joint has no error to mend first.
        w.SetMassData(weight, 10f, Vector2.Zero, 0.2f);
        int j = w.CreateJoint(new JointDef { Kind = JointKind.Distance, BodyA = pivot, BodyB = weight, Length = 1f });
        Scenes.Run(w, 1f);
        Assert.InRange(w.GetJointReactionForce(j).Length(), 98.1f * 0.97f, 98.1f * 1.03f);
        Assert.InRange(w.GetPosition(weight).Y, 3.99f, 4.01f);
    }

    [Fact]
    public void A_joint_to_a_switched_off_body_neither_holds_nor_pulls_until_it_is_back_on()
    {
        // A carried arm is switched out of the world while the body it hangs from is pushed along.
        var w = new World { Gravity = Vector2.Zero };
        int body = Scenes.Box(w, new Vector2(0, 0), 0.25f);
        int arm = Scenes.Box(w, new Vector2(0.5f, 0), 0.1f);
        int j = w.CreateJoint(new JointDef { Kind = JointKind.Hinge, BodyA = body, BodyB = arm, LocalAnchorA = new Vector2(0.25f, 0), LocalAnchorB = new Vector2(-0.25f, 0) });
        w.SetEnabled(arm, false);
        for (int i = 0; i < 30; i++)
        {
            // Set again before each step, so a pull in one step can't build up over the run. Free
            // of the arm, the body covers 30 steps of 0.02 s at 5 m/s, which is the 3 m checked
            // below.
            w.SetLinearVelocity(body, new Vector2(-5f, 0));
            w.Step(1f / 50f);
        }
        Assert.InRange(w.GetPosition(body).X, -3.01f, -2.99f);
        Assert.Equal(Vector2.Zero, w.GetJointReactionForce(j));
        // Exact equality: the switched-off arm must not have moved at all.
        Assert.Equal(new Vector2(0.5f, 0), w.GetPosition(arm));

        // Back on, the joint takes hold again and brings the arm to the body.
        w.SetEnabled(arm, true);
        // Stops the push, so the joint only has to close the gap of about 3 m that has opened
        // between the anchors.
        w.SetLinearVelocity(body, Vector2.Zero);
        Scenes.Run(w, 2f);
        var pin = w.GetPosition(body) + Rot.FromAngle(w.GetAngle(body)).Apply(new Vector2(0.25f, 0));
        var armPin = w.GetPosition(arm) + Rot.FromAngle(w.GetAngle(arm)).Apply(new Vector2(-0.25f, 0));
        Assert.InRange(Vector2.Distance(pin, armPin), 0f, 0.01f);
    }

    [Fact]
    public void A_fixed_joint_holds_two_boxes_as_one()
    {
        var w = new World();
        Scenes.Ground(w);
        int a = Scenes.Box(w, new Vector2(0, 3), 0.25f);
        int b = Scenes.Box(w, new Vector2(0.5f, 3), 0.25f);
        w.CreateJoint(new JointDef { Kind = JointKind.Fixed, BodyA = a, BodyB = b, LocalAnchorA = new Vector2(0.25f, 0), LocalAnchorB = new Vector2(-0.25f, 0) });
        // Only one box is spun, so the other can keep the same angle only if the joint passes the
        // turn on.
        w.ApplyAngularImpulse(a, 0.5f);
        Scenes.Run(w, 3f);
        Assert.InRange(Vector2.Distance(w.GetPosition(a), w.GetPosition(b)), 0.49f, 0.51f);
        Assert.InRange(MathF.Abs(w.GetAngle(a) - w.GetAngle(b)), 0f, 0.02f);
    }

    [Fact]
    public void Wheels_rest_on_their_suspension_and_the_motors_drive_the_car()
    {
        var w = new World();
        Scenes.Ground(w, 200f);
        int chassis = w.CreateBody(BodyDef.Dynamic(new Vector2(0, 1.2f)));
        w.CreateShape(chassis, Geometry.Box(1.5f, 0.25f), ShapeDef.Default);
        var wheels = new List<int>();
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            int wheel = Scenes.Ball(w, new Vector2(x, 0.4f), 0.4f);
            wheels.Add(wheel);
            // The anchor is 0.8 below a chassis at 1.2, which is the wheel's centre height of 0.4,
            // so the suspension starts with no offset. The negative motor speed turns the wheels
            // clockwise and drives the car to the right: 10 rad/s on a radius of 0.4 is at most 4
            // m/s when rolling without slip.
            w.CreateJoint(new JointDef
            {
                Kind = JointKind.Wheel, BodyA = chassis, BodyB = wheel, LocalAnchorA = new Vector2(x, -0.8f), LocalAxisA = new Vector2(0, 1),
                EnableSpring = true, Hertz = 4f, DampingRatio = 0.7f, EnableMotor = true, MotorSpeed = -10f, MaxMotorTorque = 20f,
            });
        }
        Scenes.Run(w, 2f);
        Assert.True(w.GetPosition(chassis).X > 3f, $"chassis at {w.GetPosition(chassis)}");
        Assert.InRange(MathF.Abs(w.GetAngle(chassis)), 0f, 0.2f);
        // The springs hold the chassis up over the wheels, sagging a little under its weight.
        foreach (int wheel in wheels) Assert.InRange(w.GetPosition(chassis).Y - w.GetPosition(wheel).Y, 0.5f, 0.85f);
    }

    [Theory]
    // A disc on a pin, held against a steady torque by one part of its joint, which is then switched off with
    // the torque gone: what that part pushed with must not go on turning the disc.
    [InlineData(JointKind.Hinge, "motor")]
    [InlineData(JointKind.Wheel, "motor")]
    [InlineData(JointKind.Hinge, "limit")]
    [InlineData(JointKind.Hinge, "spring")]
    public void A_joint_part_switched_off_stops_pushing_at_once(JointKind kind, string part)
    {
        var w = new World { Gravity = Vector2.Zero };
        int pin = w.CreateBody(BodyDef.Static(Vector2.Zero));
        int disc = Scenes.Ball(w, Vector2.Zero, 0.5f);
        var def = new JointDef { Kind = kind, BodyA = pin, BodyB = disc, LocalAxisA = new Vector2(0, 1) };
        // The wheel's suspension spring stays on after its motor is switched off; it works along
        // the axis and is not the part under test.
        if (kind == JointKind.Wheel) { def.EnableSpring = true; def.Hertz = 4f; def.DampingRatio = 0.7f; }
        // The motor is given no speed to reach, so it acts as a brake. The limit lets the disc
        // turn to 0.1 before it holds, and the spring gives until it balances the torque.
        switch (part)
        {
            case "motor": def.EnableMotor = true; def.MaxMotorTorque = 100f; break;
            case "limit": def.EnableLimit = true; def.LowerAngle = -0.1f; def.UpperAngle = 0.1f; break;
            default: def.EnableSpring = true; def.Hertz = 5f; def.DampingRatio = 1f; break;
        }
        int j = w.CreateJoint(def);
        for (int i = 0; i < 50; i++)
        {
            w.ApplyTorque(disc, 2f);
            w.Step(Scenes.Step);
        }
        // The ref edits the world's own settings in place. TouchJoint follows the edit and comes
        // before the next step.
        ref var d = ref w.JointSettings(j);
        switch (part)
        {
            case "motor": d.EnableMotor = false; break;
            case "limit": d.EnableLimit = false; break;
            default: d.EnableSpring = false; break;
        }
        w.TouchJoint(j);
        // Read after the hold, so the turn the limit or spring allowed under load doesn't count as
        // drift.
        float angle = w.GetAngle(disc);
        Scenes.Run(w, 1f);
        Assert.InRange(w.GetAngularVelocity(disc), -0.05f, 0.05f);
        Assert.InRange(w.GetAngle(disc) - angle, -0.05f, 0.05f);
    }

    // A climbing spring: its anchor is put on the walking body every step, so it holds nothing and the walk
    // goes at its speed; left behind, it pulls the body back.
    [Theory]
    [InlineData(true, 0f, 0.1f, 0.1f)]
    [InlineData(true, 2e-6f, 0.1f, 0.1f)] // put on the body as rounding leaves it: a hair ahead
    [InlineData(false, 0f, 0f, 0.07f)]
    public void A_spring_whose_ends_meet_at_the_step_pulls_nowhere_in_it(bool anchorFollows, float ahead, float least, float most)
    {
        var w = new World { Gravity = Vector2.Zero };
        int body = Scenes.Ball(w, new Vector2(0, 2));
        int anchor = w.CreateBody(new BodyDef { Type = BodyType.Kinematic, Position = new Vector2(0, 2) });
        // MaxLength is infinite, so no stop limits the distance and the spring alone can slow the
        // body.
        w.CreateJoint(new JointDef { Kind = JointKind.Distance, BodyA = anchor, BodyB = body, EnableSpring = true, Hertz = 4f, DampingRatio = 0.8f, MaxLength = float.PositiveInfinity });
        for (int i = 0; i < 10; i++)
        {
            // The start is read before the anchor is moved, so each step is judged alone. At 5 m/s
            // for 0.02 s an unhindered body moves 0.1 m; one held back must move at most 0.07 m,
            // but not backwards.
            var from = w.GetPosition(body);
            if (anchorFollows) w.SetTransform(anchor, from + new Vector2(ahead, 0), 0f);
            w.SetLinearVelocity(body, new Vector2(5f, 0));
            w.Step(0.02f);
            // Left behind, the ends part in the first step and the pull starts in the second.
            if (anchorFollows || i > 0) Assert.InRange(w.GetPosition(body).X - from.X, least - 1e-4f, most + 1e-4f);
        }
    }

    [Fact]
    public void A_target_joint_pulls_a_body_to_the_point()
    {
        var w = new World { Gravity = Vector2.Zero };
        int box = Scenes.Box(w, Vector2.Zero, 0.25f);
        // This joint ties one body to a point in the world, so the box is given as both bodies.
        w.CreateJoint(new JointDef { Kind = JointKind.Target, BodyA = box, BodyB = box, Target = new Vector2(3, 1), MaxForce = 1000f, Hertz = 5f, DampingRatio = 0.7f });
        Scenes.Run(w, 3f);
        Assert.InRange(Vector2.Distance(w.GetPosition(box), new Vector2(3, 1)), 0f, 0.02f);
    }
}
