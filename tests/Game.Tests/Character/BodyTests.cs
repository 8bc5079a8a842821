using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.Content;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Clothes;
using Sandbox.Product;

namespace Game.Tests.Character;

public class BodyTests : CharacterFixture
{
    [Fact]
    public void ABodyThatWalkedAwayTurnsRoundInPlace_Whole()
    {
        Ground();
        var p = Person();
        Frames(5);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        body.rb2d!.Position += new Vector2(5, 0);
        Frames(2);
        var head = Limb(p, PartType.Head);
        float x = head.Transform.Position.X;
        body.FlipCharacter(-1);
        Frames(20);
        Assert.Equal(-1f, body.Flip);
        Assert.InRange(head.Transform.Position.X, x - 0.5f, x + 0.5f);
        Assert.Equal(CharacterStatus.Alive, p.GetComponent<CharacterBehaviour>()!.Status);
        Assert.All(p.GetComponentsInChildren<CharacterPart>(), part => Assert.False(part.partJoint is { IsBroken: true }));
    }

    [Fact]
    public void ARunningBodyTurnsRoundWhole_AndItsJointsTakeBackTheirBreakForce()
    {
        Ground();
        var p = Person();
        var sticks = new SceneObject("sticks").AddComponent<Sandbox.Player.PlayerMobileInputAdapter>();
        Frames(5);
        var c = p.GetComponent<CharacterBehaviour>()!;
        c.CharacterControlChange(CharacterControlType.Player);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        var authored = p.GetComponentsInChildren<HingeJoint2D>().Select(j => j.BreakForce).ToArray();
        sticks.moveJoystick.SetMirroredInput(new Vector2(1, 0));
        Frames(40);
        sticks.moveJoystick.SetMirroredInput(new Vector2(-1, 0));
        Frames(40);
        Assert.Equal(-1f, body.Flip);
        Assert.Equal(CharacterStatus.Alive, c.Status);
        Assert.True(body.rb2d!.Velocity.X < -1f);
        Assert.Equal(authored, p.GetComponentsInChildren<HingeJoint2D>().Select(j => j.BreakForce));
        var head = Limb(p, PartType.Head);
        Assert.InRange(head.Transform.Position.X - body.rb2d.Position.X, -1f, 1f);
    }

    [Theory]
    [InlineData(30f, 1f, 30f)]
    [InlineData(30f, -1f, -150f)]
    [InlineData(-30f, -1f, 150f)]
    public void BalanceHoldsItsRestingAngle_MirroredFacingLeft(float resting, float facing, float expected)
    {
        Ground();
        var p = Person();
        Frames(5);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        body.FlipCharacter(facing);
        var arm = Limb(p, PartType.RightUpperHand);
        var balance = arm.GetComponent<Balance>()!;
        balance.restingAngle = resting;
        balance.animatedOffset = null;
        Frames(3);
        Assert.Equal(expected, balance.TargetAngle, 3);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-170f, 170f, -20f)]
    public void FollowersTakeTheShortestTurn(float current, float target, float turn) =>
        Assert.Equal(turn, PoseFollow.ShortestTurn(current, target), 3);

    /// <summary>The contact reads the limb's speed once the solver has acted: limbs the ground stops cost nothing.</summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(2f)]
    public void AVersion3BodyThrownOntoTheGroundIsStoppedByIt_AndLosesNoHealth(float speed)
    {
        Ground();
        var p = Person();
        Frames(5);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        body.RagdollOn();
        var c = p.GetComponent<CharacterBehaviour>()!;
        foreach (var part in p.GetComponentsInChildren<CharacterPart>()) part.partRB!.Velocity = new Vector2(0, -speed);
        body.rb2d!.Position += new Vector2(0, 0.02f);
        int before = c.currentHP;
        Frames(3);
        Assert.Equal(before, c.currentHP);
    }

    [Fact]
    public void ControlledBodyRunsWithTheStick_AndStandsStillWithoutAnyone()
    {
        Ground();
        var p = Person();
        var sticks = new SceneObject("sticks").AddComponent<Sandbox.Player.PlayerMobileInputAdapter>();
        Frames(5);
        var c = p.GetComponent<CharacterBehaviour>()!;
        var body = p.GetComponentInChildren<PlayerScript>()!;
        Assert.False(body.canMove);
        c.CharacterControlChange(CharacterControlType.Player);
        sticks.moveJoystick.SetMirroredInput(new Vector2(0.21f, 0f));
        Frames(10);
        Assert.True(body.canMove && body.isGrounded);
        Assert.Equal(body.runSpeed, body.vel.X, 3);
        Assert.True(body.rb2d!.Velocity.X > body.walkSpeed * 0.5f, $"the body hardly moves: {body.rb2d.Velocity}");
        Assert.Equal(PlayerScript.CHARACTER_RUN, body.currentAnimaton);
        sticks.moveJoystick.SetMirroredInput(new Vector2(-0.2f, 0f));
        Frames(3);
        Assert.Equal(0f, body.vel.X, 3);
        Assert.Equal(1f, body.Flip);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 0)]
    [InlineData(99, 0)]
    public void TheSavedSkinIsShown_OutOfRangeShowsAndSavesZero(int saved, int shown)
    {
        Prefs.SetInt(Skin.SelectedSkinPrefKey, saved);
        var p = Person();
        var skin = p.GetComponent<Skin>()!;
        skin.SelectPlayerSkinFromPrefs();
        Frames(2);
        Assert.Equal(SkinLooks.People.Length, skin.libCategoryCount);
        Assert.All(skin.bodyParts, r => Assert.Equal(shown.ToString(), r.Label));
        Assert.Equal(shown, Prefs.GetInt(Skin.SelectedSkinPrefKey, -5));
    }

    [Fact]
    public void AZombieSkinNeverTouchesTheSavedOne()
    {
        Prefs.SetInt(Skin.SelectedSkinPrefKey, 3);
        var z = Zombie();
        z.GetComponent<Skin>()!.SelectZombieSkin();
        Assert.Equal(3, Prefs.GetInt(Skin.SelectedSkinPrefKey));
    }

    [Fact]
    public void AWornHatFollowsItsHead_ADroppedOneFallsFree()
    {
        Ground();
        var p = Person();
        var hat = SceneObject.Instantiate(HatTemplates.Cap, new Vector2(3, 0.5f), 0f).GetComponent<ClothingItem>()!;
        Frames(5);
        var assigner = p.GetComponent<ProductAssigner>()!;
        assigner.TakeOnClothes(hat);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        body.RagdollOn();
        Frames(60);
        Assert.Equal(assigner.playerHead!.Position.X, hat.Transform.Position.X, 3);
        Assert.Equal(assigner.playerHead.Position.Y, hat.Transform.Position.Y, 3);
        var second = SceneObject.Instantiate(HatTemplates.TopHat, new Vector2(-3, 0.5f), 0f).GetComponent<ClothingItem>()!;
        Frames(1);
        assigner.TakeOnClothes(second);
        Assert.Null(hat.Transform.Parent);
        Assert.True(hat.rb2D!.Simulated);
        Assert.Same(assigner.playerHead, second.Transform.Parent);
    }
}
