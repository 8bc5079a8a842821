/*
 * Checks when bodies fall asleep, what wakes them, and that joints keep working through it. The
 * sleep tests let a scene settle until Physics.AwakeBodyCount is zero, then disturb it and look at
 * what woke or broke. Ragdolls with friction in their hinges supply the many linked bodies. The
 * remaining tests cover the opposite cases: a driven body must stay awake, and the friction that
 * helps limbs rest must neither stop a thrown ragdoll from moving nor resist a motor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Loose bodies come to rest and sleep, in piles too, and wake at once when something reaches them.</summary>
public class RestTests : PhysicsTestBase
{
    const float Friction = 1f; // N·m, under a fifth of what gravity puts on these 2 kg limbs

    List<RigidBody2D> Pile(int ragdolls)
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(40, 1));
        // Five ragdolls to a row, 1.1 m apart and centred on x = 0; each row is 2.4 m higher and
        // odd rows are shifted by 0.3. For i = 7 the column is 7 % 5 - 2 = 0 and the row is 1,
        // which gives (0.3, 3.9).
        for (int i = 0; i < ragdolls; i++)
            TestRagdoll.Build(new Vector2((i % 5 - 2) * 1.1f + (i / 5 % 2) * 0.3f, 1.5f + i / 5 * 2.4f), friction: Friction);
        var bodies = SceneObject.FindObjectsOfType<RigidBody2D>().ToList();
        // The drag takes energy out of the pile. It reaches the limbs alone, as the floor has no
        // body.
        foreach (var rb in bodies) { rb.LinearDrag = 0.3f; rb.AngularDrag = 1f; }
        return bodies;
    }

    public enum Disturbance { DroppedBody, BulletHit, Blast }

    [Theory]
    [InlineData(Disturbance.DroppedBody)]
    [InlineData(Disturbance.BulletHit)]
    [InlineData(Disturbance.Blast)]
    public void A_pile_of_twenty_sleeps_and_wakes_at_once_when_reached(Disturbance how)
    {
        var bodies = Pile(20);
        Assert.True(Host.RunUntil(() => Physics.AwakeBodyCount == 0, 3000), $"{Physics.AwakeBodyCount} of {bodies.Count} still awake");
        // Chosen after the pile has settled, so the position stays valid as the aim of each
        // disturbance.
        var top = bodies.OrderByDescending(b => b.Position.Y).First();

        switch (how)
        {
            case Disturbance.DroppedBody:
                Box(top.Position + new Vector2(0, 3f), new Vector2(0.6f, 0.6f), mass: 5f);
                // The dropped box is itself awake, so the count must pass 1 before it shows that
                // something in the pile woke. The box needs under 0.8 s for its 3 m, and 100
                // frames are 2 s.
                Assert.True(Host.RunUntil(() => top.IsAwake() || Physics.AwakeBodyCount > 1, 100));
                break;
            case Disturbance.BulletHit:
            {
                // As a bullet does: a ray finds the limb, the hit pushes it at the point.
                var from = top.Position + new Vector2(-5f, 0);
                var hit = Physics2D.RayCast(from, Vector2.UnitX, 10f);
                Assert.True(hit);
                hit.Rigidbody!.AddForceAtPosition(new Vector2(20f, 0), hit.Point, ForceMode2D.Impulse);
                Steps(1);
                Assert.True(hit.Rigidbody.IsAwake());
                break;
            }
            case Disturbance.Blast:
            {
                var found = new List<Collider2D>();
                Physics2D.OverlapCircleAll(top.Position, 2f, found);
                Assert.NotEmpty(found);
                // The floor has no body and is skipped. The push grows with the distance from the
                // centre; the added 0.1 gives the top body, whose own offset is zero, an upward
                // impulse of 3.
                foreach (var c in found)
                    if (c.AttachedRigidbody is { } rb) rb.AddForce((rb.Position - top.Position + new Vector2(0, 0.1f)) * 30f, ForceMode2D.Impulse);
                Steps(1);
                break;
            }
        }
        Steps(2);
        // The bullet pushes a single body, so a count this high shows that waking spreads to the
        // bodies linked to it or touching it.
        Assert.True(Physics.AwakeBodyCount > 11, $"only {Physics.AwakeBodyCount} woke");
    }

    [Fact]
    public void A_sleeping_limbs_joint_still_breaks_under_a_heavy_landing()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(30, 1));
        var ragdoll = TestRagdoll.Build(new Vector2(0, 0.6f), friction: Friction);
        var hinges = ragdoll.GetComponentsInChildren<HingeJoint2D>();
        foreach (var h in hinges) h.BreakForce = 400f;
        var log = ragdoll.AddComponent<ContactLog>();
        Assert.True(Host.RunUntil(() => Physics.AwakeBodyCount == 0, 2500));
        var chest = hinges.First(h => h.SceneObject.Name == "chest").SceneObject;

        // The box weighs about 3900 N, nearly ten times the break force, and lands on limbs that
        // are asleep. The joints have to take up that load as soon as they wake.
        Box(chest.Transform.Position + new Vector2(0, 4f), new Vector2(1.2f, 1.2f), mass: 400f);
        Steps(120);

        // Which hinge gives way is left open; a broken one is destroyed and so no longer alive.
        Assert.Contains(hinges, h => !EngineObject.Alive(h));
    }

    /// <summary>
    /// Asks for rotation 0 in each fixed step. The box already has that rotation, so the request
    /// alone, not any movement, has to keep it awake. The body must be set before the first step.
    /// </summary>
    sealed class Driver : Behaviour
    {
        public RigidBody2D? body;
        protected override void FixedUpdate() => body!.MoveRotation(0f);
    }

    [Fact]
    public void A_body_driven_every_step_never_sleeps()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(30, 1));
        var o = Box(new Vector2(0, 0.5f), Vector2.One);
        o.AddComponent<Driver>().body = Rb(o);
        // 12 s on the floor, ample time for a box left alone to fall asleep.
        Steps(600);
        Assert.True(Rb(o).IsAwake());
    }

    [Fact]
    public void A_ragdoll_thrown_upward_still_flails()
    {
        var ragdoll = TestRagdoll.Build(new Vector2(0, 2f), friction: Friction);
        var bodies = ragdoll.GetComponentsInChildren<RigidBody2D>();
        // As a blast throws a body: up, and every limb spun its own way.
        for (int i = 0; i < bodies.Length; i++) { bodies[i].Velocity = new Vector2(1f, 9f); bodies[i].AngularVelocity = i % 2 == 0 ? 400f : -400f; }
        var hinges = ragdoll.GetComponentsInChildren<HingeJoint2D>();
        // Both ranges start from the first angles, and max is a clone because a shared array would
        // always give a range of zero.
        var min = hinges.Select(h => h.JointAngle).ToArray();
        var max = (float[])min.Clone();
        // At 9 m/s upward the throw takes about 1.8 s to return to its starting height, so these
        // 1.6 s are all flight. The angles are sampled each step because a limb may have swung
        // back by the end.
        for (int s = 0; s < 80; s++)
        {
            Steps(1);
            for (int i = 0; i < hinges.Length; i++)
            {
                min[i] = MathF.Min(min[i], hinges[i].JointAngle);
                max[i] = MathF.Max(max[i], hinges[i].JointAngle);
            }
        }
        int swinging = Enumerable.Range(0, hinges.Length).Count(i => max[i] - min[i] > 15f);
        Assert.True(swinging >= hinges.Length / 2, $"only {swinging} of {hinges.Length} joints swung more than 15°");
    }

    [Fact]
    public void Friction_is_the_motor_at_rest_and_gives_way_to_a_real_motor()
    {
        var a = Box(new Vector2(0, 0), Vector2.One);
        Rb(a).BodyType = BodyType.Static;
        var b = Box(new Vector2(1, 0), Vector2.One);
        var hinge = b.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = Rb(a);
        hinge.Anchor = new Vector2(-0.5f, 0);
        // Gravity turns the box with about 4.9 N·m (1 kg at 0.5 m), far below this friction, so
        // the hinge should hold almost still.
        hinge.FrictionTorque = 1000f;
        Steps(50);
        Assert.InRange(hinge.JointAngle, -2f, 2f); // held against gravity
        // The motor has the same torque as the friction, so friction that still acted against it
        // could stall it. One second at 90 degrees per second gives about 90 degrees, and 45
        // leaves room for the start.
        hinge.Motor = new JointMotor(90f, 1000f);
        hinge.UseMotor = true;
        Steps(50);
        Assert.True(hinge.JointAngle > 45f, $"the motor turned it to {hinge.JointAngle}");
    }
}
