/*
 * Checks that a person neither glides, drags nor leaps when forces or controls change: after a
 * shove, under the player's stick, and after being dropped from a drag. Each test builds a wide
 * ground, lets the body settle for five frames, and then judges distances and speeds over set
 * spans of time. The drag test depends on the three-second delay before a loose body is posed
 * again.
 */
using System.Numerics;
using Engine.Core;
using Sandbox.Character;

namespace Game.Tests.Character;

public class StandingStillTests : CharacterFixture
{
    [Fact]
    public void AFreeBodyShovedSidewaysComesToRest_InsteadOfGlidingUpright()
    {
        Ground(width: 80f);
        var p = Person();
        Frames(5);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        // The parts all get the same speed, so the body slides as a whole instead of being pulled
        // along by one limb.
        foreach (var part in p.GetComponentsInChildren<CharacterPart>()) part.partRB!.Velocity = new Vector2(2f, 0);
        float x0 = body.Transform.Position.X;
        Seconds(2f);
        // Splits the slide from the rest: up to 1.5 m is allowed in the first two seconds, but
        // less than 0.1 m in the next two.
        float x1 = body.Transform.Position.X;
        Seconds(2f);
        Assert.True(MathF.Abs(body.rb2d!.Velocity.X) < 0.05f, $"still moving at {body.rb2d.Velocity.X:F2} m/s, x {x0:F2} {x1:F2} {body.Transform.Position.X:F2}");
        Assert.True(MathF.Abs(body.Transform.Position.X - x1) < 0.1f, $"glided {body.Transform.Position.X - x1:F2} m after coming down");
        Assert.True(x1 - x0 < 1.5f);
    }

    [Fact]
    public void TakenOverTheBodyWalksFreelyAgain()
    {
        Ground(width: 80f);
        var p = Person();
        var sticks = new SceneObject("sticks").AddComponent<Sandbox.Player.PlayerMobileInputAdapter>();
        Frames(5);
        var c = p.GetComponent<CharacterBehaviour>()!;
        c.CharacterControlChange(CharacterControlType.Player);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        sticks.moveJoystick.SetMirroredInput(new Vector2(1, 0));
        float x0 = body.Transform.Position.X;
        Seconds(2f);
        // Full stick for 2 s should cover twice runSpeed, with 10% allowed below for the start and
        // 5% above. A runSpeed of 3 would give 6 m, accepted from 5.4 to 6.3.
        Assert.InRange(body.Transform.Position.X - x0, body.runSpeed * 2f * 0.9f, body.runSpeed * 2f * 1.05f);
    }

    /// <summary>The lab's drag: a torso pulled up on a target joint, let go, and the body posed again 3 s later.</summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData(3.5f)]
    public void ABodyDroppedFromADragStandsUpAgainWithoutLeaping_AndLeavesItsNeighbourBe(float lift)
    {
        Ground(width: 80f);
        var p = Person();
        var neighbour = Person(3f);
        Frames(5);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        var other = neighbour.GetComponentInChildren<PlayerScript>()!;
        var torso = p.GetComponentsInChildren<CharacterPart>().First(x => x.type == PartType.UpperBody);
        body.SetSandboxBones();
        body.RagdollOn();
        var drag = torso.SceneObject.AddComponent<Engine.Physics.TargetJoint2D>();
        drag.AutoConfigureAnchor = false;
        drag.Anchor = Vector2.Zero;
        drag.MaxForce = 4000f;
        var start = torso.Transform.Position;
        // The last step has i = 29, so the target ends 0.87 m to the left and 29/30 of the lift
        // up, about 2.42 m for a lift of 2.5. It is then held there for 20 frames.
        for (int i = 0; i < 30; i++) { drag.Target = start + new Vector2(-i * 0.03f, i * lift / 30f); Frames(1); }
        Frames(20);
        EngineObject.Destroy(drag);
        body.SetCampagnBones();
        body.DelayedRagdollOff();
        // Stops 0.1 s short of the return to the pose, so the sampling below catches the moment of
        // standing up, when a leap would show.
        Seconds(2.9f);
        float otherX = other.Transform.Position.X, fastest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            fastest = MathF.Max(fastest, body.rb2d!.Velocity.Length());
        }
        Seconds(1f);
        // The limbs swing to their poses at once (the followers' rule); the body itself must not be thrown.
        Assert.True(fastest < 8f, $"the body leapt at {fastest:F1} m/s standing up");
        Assert.True(body.Transform.Position.Y > 1.8f, $"still down, pelvis at {body.Transform.Position.Y:F2}");
        // The neighbour's position was noted just before the stand-up, so only a push from then on
        // counts.
        Assert.True(MathF.Abs(other.Transform.Position.X - otherX) < 0.2f, $"the neighbour was shoved {other.Transform.Position.X - otherX:F2} m");
        Assert.DoesNotContain(p.GetComponentsInChildren<CharacterPart>(true), x => x.partJoint is { IsBroken: true });
    }
}
