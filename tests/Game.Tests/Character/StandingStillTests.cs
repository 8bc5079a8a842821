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
        foreach (var part in p.GetComponentsInChildren<CharacterPart>()) part.partRB!.Velocity = new Vector2(2f, 0);
        float x0 = body.Transform.Position.X;
        Seconds(2f);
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
        Assert.InRange(body.Transform.Position.X - x0, body.runSpeed * 2f * 0.9f, body.runSpeed * 2f * 1.05f);
    }
}
