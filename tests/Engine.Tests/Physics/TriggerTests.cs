using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsTestBase
{
    (SceneObject zone, ContactLog zoneLog, SceneObject ball, ContactLog ballLog) BallInZone()
    {
        var zone = Trigger(new Vector2(0, 0), new Vector2(4, 4));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0, 0), 0.3f, "player");
        Rb(ball).GravityScale = 0;
        var ballLog = ball.AddComponent<ContactLog>();
        Steps(3);
        Assert.Equal(1, zoneLog.Count("trigger-enter", "player"));
        Assert.Equal(1, ballLog.Count("trigger-enter", "zone"));
        Assert.True(zoneLog.Count("trigger-stay") >= 1);
        Assert.Equal(0, ballLog.Count("enter"));
        return (zone, zoneLog, ball, ballLog);
    }

    [Fact]
    public void Enter_stay_and_exit_as_a_body_passes_through()
    {
        var (_, zoneLog, ball, _) = BallInZone();
        Rb(ball).Velocity = new Vector2(50, 0);
        Steps(5);
        Assert.Equal(1, zoneLog.Count("trigger-exit", "player"));
    }

    [Fact]
    public void Switching_the_trigger_object_off_reports_the_exit_at_once_even_with_time_stopped()
    {
        var (zone, zoneLog, _, ballLog) = BallInZone();
        Host.Time.TimeScale = 0;
        zone.SetActive(false);
        // Both sides hear it without waiting for a step (none runs at time scale 0).
        Assert.Equal(1, ballLog.Count("trigger-exit", "zone"));
        Assert.Equal(1, zoneLog.Count("trigger-exit", "player"));
        Steps(3);
        Assert.Equal(1, ballLog.Count("trigger-exit"));

        Host.Time.TimeScale = 1;
        zone.SetActive(true);
        Steps(2);
        Assert.Equal(2, ballLog.Count("trigger-enter", "zone"));
    }

    [Fact]
    public void Disabling_the_collider_or_destroying_the_object_reports_the_exit()
    {
        var (zone, _, ball, ballLog) = BallInZone();
        zone.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal(1, ballLog.Count("trigger-exit", "zone"));
        zone.GetComponent<BoxCollider2D>()!.Enabled = true;
        Steps(2);
        Assert.Equal(2, ballLog.Count("trigger-enter", "zone"));

        EngineObject.Destroy(zone);
        Steps(1);
        Assert.False(zone.IsAlive);
        Assert.Equal(2, ballLog.Count("trigger-exit", "zone"));
        Steps(3);
        Assert.Equal(2, ballLog.Count("trigger-exit"));
        Assert.Empty(Errors);
        _ = ball;
    }

    [Fact]
    public void Switching_the_body_off_or_turning_simulation_off_reports_the_exit()
    {
        var (_, zoneLog, ball, _) = BallInZone();
        Rb(ball).Simulated = false;
        Assert.Equal(1, zoneLog.Count("trigger-exit", "player"));
        Rb(ball).Simulated = true;
        Steps(2);
        Assert.Equal(2, zoneLog.Count("trigger-enter", "player"));
        ball.SetActive(false);
        Assert.Equal(2, zoneLog.Count("trigger-exit", "player"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_either_side_reports_the_exit_to_the_other_even_to_a_disabled_receiver(bool destroyBall)
    {
        var (zone, zoneLog, ball, ballLog) = BallInZone();
        var survivor = destroyBall ? zoneLog : ballLog;
        survivor.Enabled = false;
        EngineObject.Destroy(destroyBall ? ball : zone);
        Steps(1);
        Assert.Equal(1, survivor.Count("trigger-exit", destroyBall ? "player" : "zone"));
        Steps(3);
        Assert.Equal(1, survivor.Count("trigger-exit"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_trigger_never_pushes()
    {
        var zone = Trigger(new Vector2(0, -0.5f), new Vector2(20, 1));
        var ball = Ball(new Vector2(0, 2));
        Steps(60);
        Assert.True(ball.Transform.Position.Y < -2f);
        _ = zone;
    }

    [Fact]
    public void Exit_of_a_pair_whose_enter_is_still_waiting_is_not_reported_alone()
    {
        // Two balls enter the zone in the same step; the zone switches itself off at the first enter.
        var zone = Trigger(Vector2.Zero, new Vector2(4, 4));
        var zoneLog = zone.AddComponent<ContactLog>();
        zoneLog.OnEvent = (kind, _) => { if (kind == "trigger-enter") zone.SetActive(false); };
        var a = Ball(new Vector2(-0.5f, 0), 0.3f, "a");
        var b = Ball(new Vector2(0.5f, 0), 0.3f, "b");
        var aLog = a.AddComponent<ContactLog>();
        var bLog = b.AddComponent<ContactLog>();
        Steps(2);
        int enters = aLog.Count("trigger-enter") + bLog.Count("trigger-enter");
        int exits = aLog.Count("trigger-exit") + bLog.Count("trigger-exit");
        Assert.Equal(enters, exits);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
    }
}
