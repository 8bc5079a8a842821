/*
 * Exercises the 2D joints by building small rigs, stepping the host and comparing angles,
 * positions and forces with values worked out by hand. A joint without a connected body is pinned
 * to a point in the world; with one, it ties two bodies together. The breaking tests share
 * HangingWeight, whose load is simply mass times gravity, and count "joint-break" entries in the
 * ContactLog on the same object. Rigs are configured before the first step unless the test is
 * about a later change, such as a new break force, a disabled hinge or a destroyed body.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests : PhysicsTestBase
{
    /// <summary>A weight hanging from a fixed hinge 1 m above it.</summary>
    (SceneObject weight, HingeJoint2D hinge, ContactLog log) HangingWeight(float mass, float breakForce)
    {
        var weight = Box(new Vector2(0, 4), new Vector2(0.5f, 0.5f), name: "weight", mass: mass);
        var hinge = weight.AddComponent<HingeJoint2D>();
        // The anchor is local to the weight, so the pin is at (0, 5) in the world. The weight
        // starts straight below it and does not swing, which keeps the load at mass times 9.81 N.
        hinge.Anchor = new Vector2(0, 1);
        hinge.BreakForce = breakForce;
        var log = weight.AddComponent<ContactLog>();
        return (weight, hinge, log);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(100f, true)]
    public void A_hinge_breaks_under_a_heavy_load_once_and_holds_a_light_one(float mass, bool breaks)
    {
        // The limit is 200 N. A weight of 1 kg pulls with 9.81 N and holds; 100 kg pulls with 981
        // N and breaks the hinge.
        var (weight, hinge, log) = HangingWeight(mass, breakForce: 200f);
        Steps(60);
        Assert.Equal(breaks ? 1 : 0, log.Count("joint-break"));
        if (breaks)
        {
            Assert.True(hinge.IsBroken);
            // The broken hinge is destroyed, yet its managed object can still be read: it keeps
            // the force that broke it.
            Assert.False(hinge.IsAlive);
            Assert.True(hinge.ReactionForce.Length() > 200f);
            Assert.True(weight.Transform.Position.Y < 0f, "the weight falls once the hinge is gone");
        }
        else
        {
            Assert.True(hinge.IsAlive);
            Assert.InRange(weight.Transform.Position.Y, 3.9f, 4.1f);
            // Zero decimals compares whole newtons, so both sides have to round to 10.
            Assert.Equal(9.81f, hinge.ReactionForce.Length(), 0);
        }
    }

    [Fact]
    public void A_sleeping_hinge_given_a_break_force_under_its_load_breaks_at_the_next_step()
    {
        var (weight, hinge, log) = HangingWeight(1f, breakForce: 200f);
        // The weight is the only body, so a count of zero means that it sleeps. The changes below
        // then act on a hinge whose body is at rest.
        Assert.True(Host.RunUntil(() => Physics.AwakeBodyCount == 0, 500), "the weight comes to rest on its hinge");
        Steps(5);
        // 100 N is still above the load of 9.81 N, so this change must not break the hinge. 5 N is
        // below it, and one step has to be enough.
        hinge.BreakForce = 100f;
        Steps(3);
        Assert.Equal(0, log.Count("joint-break"));
        hinge.BreakForce = 5f;
        Steps(1);
        Assert.Equal(1, log.Count("joint-break"));
        Assert.Equal(9.81f, hinge.ReactionForce.Length(), 0);
        _ = weight;
    }

    [Fact]
    public void Joint_break_callback_reaches_the_joint_object_after_the_step()
    {
        var (_, _, log) = HangingWeight(100f, 200f);
        // The break callback goes to the components of the joint's own object, so the watcher has
        // to sit beside the log.
        var watcher = log.SceneObject.AddComponent<LockWatcher>();
        watcher.Physics = Physics;
        Steps(5);
        Assert.Equal(1, log.Count("joint-break"));
        Assert.True(watcher.Called);
        Assert.False(watcher.SawLocked);
    }

    /// <summary>
    /// Records whether the physics was inside a step when the callback came. SawLocked is combined
    /// with OR, so one call during a step stays visible after later ones. Physics must be assigned
    /// before the first step, because the callback reads it without a null check.
    /// </summary>
    sealed class LockWatcher : Behaviour
    {
        public PhysicsSystem? Physics;
        public bool SawLocked, Called;
        protected override void OnJointBreak2D(Joint2D joint)
        {
            Called = true;
            SawLocked |= Physics!.IsStepping;
        }
    }

    [Fact]
    public void Hinge_limits_bound_the_angle_and_the_motor_turns_at_its_speed()
    {
        var bar = Box(new Vector2(1, 5), new Vector2(2, 0.2f), name: "bar");
        var hinge = bar.AddComponent<HingeJoint2D>();
        // The pin is at the bar's left end, at (0, 5). Gravity turns the bar clockwise, so the
        // angle goes negative and stops at the lower limit.
        hinge.Anchor = new Vector2(-1, 0);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits(-30f, 30f);
        Steps(100);
        // The solver lets a limit give by its angular slop (2 degrees).
        Assert.InRange(hinge.JointAngle, -32f, -28f);
        Assert.InRange(bar.Transform.Rotation, -32f, -28f);

        // The limits have to go before the motor runs. At 90 degrees per second the bar would
        // reach +30 in about 0.7 s and be stopped within the one second stepped below.
        hinge.UseLimits = false;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 10000f);
        Steps(50);
        Assert.Equal(90f, hinge.JointSpeed, 0);
    }

    [Fact]
    public void A_hinge_switched_off_and_on_keeps_its_limits_relative_to_the_authored_pose()
    {
        var bar = Box(new Vector2(1, 5), new Vector2(2, 0.2f), name: "bar");
        // Without gravity the limit is the only thing that can turn the bar back.
        Rb(bar).GravityScale = 0;
        var hinge = bar.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1, 0);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits(-30f, 30f);
        Steps(2);
        hinge.Enabled = false;
        // The centre is turned about the pin together with the bar, so the left end stays at (0,
        // 5) and only the angle changes.
        bar.Transform.SetPositionAndRotation(new Vector2(0, 5) + MathUtil.Rotate(Vector2.UnitX, 80f), 80f);
        hinge.Enabled = true;
        // Read before any step. A hinge that took its zero from the pose at switch-on would report
        // 0 here, and its limits would then allow 50 to 110 degrees.
        Assert.Equal(80f, hinge.JointAngle, 1);
        Steps(30);
        Assert.InRange(hinge.JointAngle, 28f, 32.5f);
        Assert.InRange(bar.Transform.Rotation, 28f, 32.5f);
    }

    [Fact]
    public void A_hinge_between_two_bodies_keeps_their_anchors_together()
    {
        var upper = Box(new Vector2(0, 5), new Vector2(0.2f, 1), name: "upper");
        Rb(upper).BodyType = BodyType.Kinematic;
        var lower = Box(new Vector2(0, 4), new Vector2(0.2f, 1), name: "lower");
        var hinge = lower.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = Rb(upper);
        hinge.Anchor = new Vector2(0, 0.5f);
        // Derived by the joint, not set: the anchor is at (0, 4.5) in the world, which is (0,
        // -0.5) seen from the upper body at (0, 5).
        Assert.Equal(new Vector2(0, -0.5f), hinge.ConnectedAnchor);
        // A free body of 1 kg would leave at 30 m/s, so the hinge has to hold against a hard pull.
        Rb(lower).AddForce(new Vector2(30, 0), ForceMode2D.Impulse);
        Steps(30);
        var a = lower.Transform.TransformPoint(hinge.Anchor);
        var b = upper.Transform.TransformPoint(hinge.ConnectedAnchor);
        Assert.True(Vector2.Distance(a, b) < 0.02f, $"{a} vs {b}");
        // Shows that the lower body did swing; anchors that stay together on a still rig would
        // prove little.
        Assert.True(MathF.Abs(hinge.JointAngle) > 5f);
    }

    [Fact]
    public void An_arm_switched_out_of_the_world_does_not_hold_back_the_body_it_hangs_from()
    {
        var body = Box(new Vector2(0, 5), new Vector2(0.4f, 1), name: "body", mass: 8f);
        Rb(body).GravityScale = 0f;
        var arm = Box(new Vector2(0.5f, 5), new Vector2(0.6f, 0.2f), name: "arm");
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = Rb(body);
        hinge.Anchor = new Vector2(-0.3f, 0);
        Steps(1);
        Rb(arm).Simulated = false;
        Rb(body).Velocity = new Vector2(-5f, 0);
        Steps(30);
        // Undisturbed, the body covers -5 m/s times 0.6 s, which is -3 m. An arm that still pulled
        // on it through the hinge would leave it short of that.
        Assert.InRange(body.Transform.Position.X, -3.05f, -2.95f);
    }

    [Fact]
    public void A_destroyed_connected_body_stops_the_joint_instead_of_pinning_the_body()
    {
        var upper = Box(new Vector2(0, 5), new Vector2(0.2f, 1), name: "upper");
        Rb(upper).BodyType = BodyType.Kinematic;
        var lower = Box(new Vector2(0, 4), new Vector2(0.2f, 1), name: "lower");
        var hinge = lower.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = Rb(upper);
        hinge.Anchor = new Vector2(0, 0.5f);
        Steps(5);
        EngineObject.Destroy(upper);
        Steps(30);
        // A joint with no connected body normally pins to the world, which would keep the body
        // near y = 4. Falling free for 0.6 s takes it about 1.8 m down, to about 2.2.
        Assert.True(lower.Transform.Position.Y < 3f, "falls free");
        Assert.Null(hinge.ConnectedBody);
    }

    [Fact]
    public void Wheel_motor_speed_is_in_degrees_per_second_and_negative_drives_right()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(200, 1));
        var car = Box(new Vector2(0, 1.2f), new Vector2(3, 0.5f), name: "car", mass: 5f);
        var wheels = new List<WheelJoint2D>();
        foreach (float x in new[] { -1f, 1f })
        {
            var wheel = Ball(new Vector2(x, 0.5f), 0.5f, "wheel");
            wheel.GetComponent<CircleCollider2D>()!.Friction = 1f;
            var joint = car.AddComponent<WheelJoint2D>();
            joint.ConnectedBody = Rb(wheel);
            // 0.7 below the car's centre at 1.2 is y = 0.5, the wheel's centre, so the rig starts
            // without strain.
            joint.Anchor = new Vector2(x, -0.7f);
            joint.UseMotor = true;
            joint.Motor = new JointMotor(-360f, 1000f);
            wheels.Add(joint);
        }
        Steps(150);
        // 150 steps are 3 s, about 9.4 m at full speed; 5 m leaves room for the start.
        Assert.True(car.Transform.Position.X > 5f, $"car at {car.Transform.Position.X}");
        // One turn per second on a 0.5 m wheel rolls about pi m per second.
        Assert.InRange(wheels[0].JointSpeed, -370f, -350f);
        Assert.InRange(Rb(car).Velocity.X, 2.5f, 3.5f);
    }

    [Fact]
    public void A_spring_pulls_back_to_its_rest_length()
    {
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector2(0, 5);
        anchor.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        var ball = Ball(new Vector2(0, 3), 0.2f);
        Rb(ball).GravityScale = 0;
        var spring = ball.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = anchor.GetComponent<RigidBody2D>();
        spring.Frequency = 2f;
        spring.DampingRatio = 0.5f;
        // The rest length comes from where the objects stand when they are joined: 5 - 3 = 2.
        Assert.Equal(2f, spring.Distance, 3);
        // Moved after the joint has its length, so this stretches the spring to 4 instead of
        // setting a new rest length. The 4 s that follow are about eight periods at 2 Hz, enough
        // for the damped swing to die out at y = 3.
        ball.Transform.Position = new Vector2(0, 1);
        Steps(200);
        Assert.InRange(ball.Transform.Position.Y, 2.95f, 3.05f);
    }

    [Theory]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 0f, 2f)]
    public void A_distance_joint_holds_the_distance_or_acts_as_a_rope(bool rope, float minDistance, float maxDistance)
    {
        var ball = Ball(new Vector2(0, 3), 0.2f);
        var joint = ball.AddComponent<DistanceJoint2D>();
        joint.ConnectedAnchor = new Vector2(0, 5);
        joint.MaxDistanceOnly = rope;
        Assert.Equal(2f, joint.Distance, 3);
        // The ball is thrown straight at the anchor. The rigid joint must keep it at 2 m, while
        // the rope goes slack: 6 m/s carries the ball up about 1.8 m, to within 0.2 m of the
        // anchor, before it drops back.
        Rb(ball).Velocity = new Vector2(0, 6);
        for (int i = 0; i < 60; i++)
        {
            // Checked after each step, since a joint that gives way for a moment could look right
            // again at the end.
            Steps(1);
            float d = Vector2.Distance(ball.Transform.Position, new Vector2(0, 5));
            Assert.InRange(d, minDistance - 0.05f, maxDistance + 0.05f);
        }
    }

    [Fact]
    public void A_fixed_joint_carries_the_other_body_rigidly()
    {
        var a = Box(new Vector2(0, 5), Vector2.One, name: "a");
        var b = Box(new Vector2(1.5f, 5), Vector2.One, name: "b");
        var weld = b.AddComponent<FixedJoint2D>();
        weld.ConnectedBody = Rb(a);
        // The boxes are 0.5 m apart and only the first is turned, so the second can follow only
        // through the weld. Nothing holds them up, which is why the checks compare the two with
        // each other and not with fixed positions.
        Rb(a).AddTorque(20f, ForceMode2D.Impulse);
        Steps(40);
        Assert.Equal(1.5f, Vector2.Distance(a.Transform.Position, b.Transform.Position), 1);
        Assert.Equal(a.Transform.Rotation, b.Transform.Rotation, 0);
    }

    [Fact]
    public void A_target_joint_drags_a_body_towards_its_moving_object()
    {
        var crate = Box(new Vector2(0, 0), Vector2.One, name: "crate");
        var finger = new SceneObject("finger");
        finger.Transform.Position = new Vector2(0.3f, 0.2f);
        var drag = finger.AddComponent<TargetJoint2D>();
        drag.MaxForce = 500f;
        drag.ConnectedBody = Rb(crate);
        // The grabbed point is the crate's point under the finger.
        Assert.Equal(0.3f, drag.Anchor.X, 3);
        for (int i = 0; i < 100; i++)
        {
            // The target jumps up 3 m at once and then moves at 0.05 m per step, or 2.5 m/s. The
            // crate has to catch up and may trail by less than 0.5 m at the end.
            finger.Transform.Position = new Vector2(0.3f + i * 0.05f, 3.2f);
            Steps(1);
        }
        var grabbed = crate.Transform.TransformPoint(drag.Anchor);
        Assert.True(Vector2.Distance(grabbed, finger.Transform.Position) < 0.5f, $"{grabbed} vs {finger.Transform.Position}");

        // Clearing the body has to let the crate go, not pin it where it is.
        drag.ConnectedBody = null;
        Steps(60);
        Assert.True(crate.Transform.Position.Y < -2f, "let go, it falls");
    }

    [Fact]
    public void Joints_made_in_one_build_connect_once_their_bodies_exist()
    {
        var (upper, lower) = Host.Build(() =>
        {
            var u = new SceneObject("upper");
            u.Transform.Position = new Vector2(0, 5);
            var lo = new SceneObject("lower", u.Transform);
            lo.Transform.LocalPosition = new Vector2(0, -1);
            // The hinge is added before either object has a body, and the upper body turns static
            // only after it is connected. The joint must therefore be formed from the values that
            // stand when the build is over.
            var h = lo.AddComponent<HingeJoint2D>();
            lo.AddComponent<CapsuleCollider2D>();
            lo.AddComponent<RigidBody2D>();
            h.ConnectedBody = u.AddComponent<RigidBody2D>();
            h.Anchor = new Vector2(0, 0.5f);
            u.GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
            return (u, lo);
        });
        Steps(30);
        // The lower object starts at y = 4 in the world. Without a working joint it would fall to
        // about 2.2 in these 0.6 s.
        Assert.InRange(lower.Transform.Position.Y, 3.9f, 4.1f);
        _ = upper;
    }
}
