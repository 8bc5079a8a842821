using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Game.Tests.Character;

/// <summary>Turning round while walking mirrors the whole body in one step; it must not launch it.</summary>
public class TurnWhileWalkingTests : CharacterFixture
{
    /// <summary>
    /// The gait bobs the pelvis by itself, so the turns are measured against the highest point of a straight walk.
    /// The lead shifts the gait phase at which the turns come.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(16)]
    public void AWalkingBodyTurnsRoundRepeatedly_WithoutRisingOrGettingHurt(int lead)
    {
        Ground(width: 400f);
        var p = Person();
        var sticks = new SceneObject("sticks").AddComponent<Sandbox.Player.PlayerMobileInputAdapter>();
        Frames(5);
        var c = p.GetComponent<CharacterBehaviour>()!;
        c.CharacterControlChange(CharacterControlType.Player);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        var pelvis = Limb(p, PartType.LowerBody).GetComponent<RigidBody2D>()!;
        sticks.moveJoystick.SetMirroredInput(new Vector2(1, 0));
        Frames(40);
        float walkPeak = float.MinValue;
        for (int i = 0; i < 240 + lead; i++)
        {
            Frames(1);
            walkPeak = MathF.Max(walkPeak, pelvis.Position.Y);
        }
        float direction = 1f, turnPeak = float.MinValue;
        for (int turn = 0; turn < 8; turn++)
        {
            direction = -direction;
            sticks.moveJoystick.SetMirroredInput(new Vector2(direction, 0));
            for (int i = 0; i < 30; i++)
            {
                Frames(1);
                turnPeak = MathF.Max(turnPeak, pelvis.Position.Y);
            }
            Assert.Equal(direction, body.Flip);
        }
        Assert.True(turnPeak - walkPeak < 0.03f, $"a turn lifted the pelvis {turnPeak - walkPeak:F3} m above the walk's highest point");
        Assert.Equal(c.maxHP, c.currentHP);
        Assert.Equal(CharacterStatus.Alive, c.Status);
    }
}
