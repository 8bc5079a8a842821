using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class SleepTests : PhysicsTestBase
{
    List<RigidBody2D> Pile(int ragdolls)
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(30, 1));
        for (int i = 0; i < ragdolls; i++) TestRagdoll.Build(new Vector2((i % 2) * 0.8f, 1.5f + i * 2.2f));
        var bodies = SceneObject.FindObjectsOfType<RigidBody2D>().ToList();
        foreach (var rb in bodies) { rb.LinearDrag = 0.3f; rb.AngularDrag = 1f; }
        return bodies;
    }

    [Fact]
    public void A_pile_of_ragdolls_comes_to_rest_and_sleeps_and_a_push_wakes_it()
    {
        var bodies = Pile(3);
        Assert.True(Host.RunUntil(() => Physics.AwakeBodyCount == 0, 2500), $"{Physics.AwakeBodyCount} still awake");
        var log = bodies[0].SceneObject.AddComponent<ContactLog>();
        Steps(10);
        // Asleep, so no stays.
        Assert.Equal(0, log.Count("stay"));

        bodies[^1].AddForce(new Vector2(0, 50), ForceMode2D.Impulse);
        Steps(2);
        Assert.True(bodies[^1].IsAwake());
        Assert.True(Physics.AwakeBodyCount > 1, "the push wakes the bodies it touches");
    }

    [Fact]
    public void A_body_set_never_to_sleep_keeps_its_group_awake()
    {
        var bodies = Pile(1);
        bodies[0].SleepMode = RigidbodySleepMode2D.NeverSleep;
        Steps(600);
        Assert.True(bodies[0].IsAwake());
        Assert.Equal(bodies.Count, Physics.AwakeBodyCount);
    }

    // A resting body's pose is not read again until it wakes or is moved: each way out of rest must still show.
    [Theory]
    [InlineData("pushed")]
    [InlineData("teleported")]
    [InlineData("hit by a falling ball")]
    [InlineData("its transform moved")]
    public void A_sleeping_body_moved_again_shows_its_new_pose(string how)
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(30, 1));
        var box = Box(new Vector2(0, 0.5f), Vector2.One);
        var rb = Rb(box);
        Assert.True(Host.RunUntil(() => Physics.AwakeBodyCount == 0, 500), "the box comes to rest");
        Steps(5);
        var rested = box.Transform.Position;
        switch (how)
        {
            case "pushed": rb.AddForce(new Vector2(30, 0), ForceMode2D.Impulse); break;
            case "teleported": rb.Position = new Vector2(3, 0.5f); break;
            case "hit by a falling ball": Ball(new Vector2(0.45f, 3), 0.3f, mass: 20f); break;
            case "its transform moved": box.Transform.Position = new Vector2(-3, 0.5f); break;
        }
        Steps(30);
        Assert.NotEqual(rested, box.Transform.Position);
        Assert.Equal(rb.Position, box.Transform.Position);
        Assert.Equal(rb.Rotation, box.Transform.Rotation, 3);
    }

    [Fact]
    public void A_nudge_it_sleeps_off_within_the_step_still_moves_its_transform()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(30, 1));
        var box = Box(new Vector2(0, 0.5f), Vector2.One);
        var rb = Rb(box);
        Assert.True(Host.RunUntil(() => Physics.AwakeBodyCount == 0, 500), "the box comes to rest");
        Physics.TimeToSleep = 0.01f;
        Steps(5);
        var rested = box.Transform.Position;
        rb.AddForce(new Vector2(0.05f, 0), ForceMode2D.Impulse);
        Steps(1);
        Assert.False(rb.IsAwake(), "still enough to sleep again in the step it was nudged");
        Assert.NotEqual(rested, rb.Position);
        Assert.Equal(rb.Position, box.Transform.Position);
    }

    [Fact]
    public void Bodies_that_start_asleep_wait_for_a_touch()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(30, 1));
        var hanging = Host.Build(() =>
        {
            var o = Box(new Vector2(0, 5), Vector2.One, name: "hanging");
            Rb(o).SleepMode = RigidbodySleepMode2D.StartAsleep;
            return o;
        });
        Steps(20);
        Assert.Equal(5f, hanging.Transform.Position.Y);
        var ball = Ball(new Vector2(0, 8), 0.4f);
        Steps(60);
        Assert.True(hanging.Transform.Position.Y < 4f, "hit from above, it wakes and falls");
        _ = ball;
    }
}
