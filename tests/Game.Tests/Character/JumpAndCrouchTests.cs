using System.Numerics;
using Engine.Core;
using Engine.Input;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Tests.Character;

/// <summary>A player-driven body on flat ground, with the sticks and the jump key scripted.</summary>
public class JumpAndCrouchTests : CharacterFixture
{
    readonly ScriptedInput keys = new();
    readonly PlayerMobileInputAdapter sticks;
    readonly PlayerScript body;
    readonly SceneObject person;

    public JumpAndCrouchTests()
    {
        Host.AddSystem(new InputSystem(keys));
        Ground(width: 200f);
        person = Person();
        sticks = new SceneObject("sticks").AddComponent<PlayerMobileInputAdapter>();
        Frames(5);
        person.GetComponent<CharacterBehaviour>()!.CharacterControlChange(CharacterControlType.Player);
        body = person.GetComponentInChildren<PlayerScript>()!;
        Frames(20);
    }

    void PressJump()
    {
        keys.Press(Key.Space);
        Frames(1);
        keys.Release(Key.Space);
    }

    float RiseAfterJump()
    {
        float y0 = body.Transform.Position.Y, top = y0;
        PressJump();
        for (int i = 0; i < 40; i++) { Frames(1); top = MathF.Max(top, body.Transform.Position.Y); }
        return top - y0;
    }

    [Fact]
    public void ASecondJumpWithinTheCooldownDoesNothing_OneAfterItJumps()
    {
        // Armed, the hop is short: the body is back on its feet well within the second.
        body.charWeapon!.weaponEquipped = true;
        PressJump();
        Frames(3);
        Assert.True(body.nextJumpTimer > 0f);
        int guard = 0;
        while ((!body.isGrounded || MathF.Abs(body.rb2d!.Velocity.Y) > 0.05f) && guard++ < 100) Frames(1);
        Assert.True(body.nextJumpTimer > 0.2f, $"landed with {body.nextJumpTimer:F2} s of cooldown left");
        body.charWeapon.weaponEquipped = false;
        Assert.True(RiseAfterJump() < 0.1f, "jumped again within the cooldown");
        Seconds(1f);
        Assert.True(RiseAfterJump() > 0.5f);
    }

    [Fact]
    public void TheArmedJumpKeepsATenthOfTheBareOne()
    {
        Assert.Equal(body.jumpForce * 0.1f, body.jumpForceWithWeapon, 3);
        float bare = RiseAfterJump();
        Seconds(1.5f);
        body.charWeapon!.weaponEquipped = true;
        float armed = RiseAfterJump();
        Assert.True(bare > 0.5f, $"bare jump rose {bare:F2} m");
        Assert.True(armed < bare * 0.2f, $"armed jump rose {armed:F2} m against {bare:F2} m");
    }

    [Fact]
    public void CrouchingSlowsTheWalkAndShrinksTheCapsule_WhichStandsUpOneSecondAfterRising()
    {
        var capsule = body.characterInteractionController!.mainCharacterCollider!;
        sticks.moveJoystick.SetMirroredInput(new Vector2(1f, 0));
        Seconds(0.5f);
        float x0 = body.Transform.Position.X;
        Seconds(1f);
        float upright = body.Transform.Position.X - x0;
        sticks.moveJoystick.SetMirroredInput(new Vector2(1f, -0.8f));
        Seconds(0.5f);
        x0 = body.Transform.Position.X;
        Seconds(1f);
        float crouched = body.Transform.Position.X - x0;
        // The feet drag a little against the ground at either speed: the ratio is about the multiplier.
        Assert.InRange(crouched / upright, body.crouchMultiplier - 0.08f, body.crouchMultiplier + 0.05f);
        Assert.Equal(0f, capsule.Offset.X);

        sticks.moveJoystick.SetMirroredInput(new Vector2(1f, 0));
        Seconds(0.9f);
        Assert.Equal(0f, capsule.Offset.X);
        Seconds(0.2f);
        Assert.Equal(-2f, capsule.Offset.X);
    }
}
