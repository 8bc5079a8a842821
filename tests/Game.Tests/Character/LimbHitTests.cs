using System.Numerics;
using Engine.Core;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Game.Tests.Character;

public class LimbHitTests : CharacterFixture
{
    static BulletData Shot(int damage) => new() { weaponData = new WeaponData { bulletDamage = damage }, hitPoint = new Vector2(0, 3) };

    [Theory]
    [InlineData(PartType.Head, 20)]
    [InlineData(PartType.UpperBody, 10)]
    [InlineData(PartType.LeftLowerLeg, 10)]
    public void HeadHitsCountDouble(PartType type, int expectedLoss)
    {
        Ground();
        var p = Person();
        Frames(3);
        var c = p.GetComponent<CharacterBehaviour>()!;
        Limb(p, type).SceneObject.SendMessage("OnHit", Shot(10));
        Assert.Equal(100 - expectedLoss, c.currentHP);
    }

    [Fact]
    public void FleshFallsOffOnTheSecondHitOnly_AndIsGoneThreeSecondsLater()
    {
        Ground();
        var p = Person();
        Frames(3);
        var head = Limb(p, PartType.Head);
        var flesh = head.GetCharacterFleshOffActivator()!;
        head.OnHit(Shot(1));
        Assert.False(flesh.isOff);
        Assert.False(head.isBone);
        Assert.True(head.isHead);
        head.OnHit(Shot(1));
        Assert.True(flesh.isOff);
        Assert.True(head.isBone);
        Assert.Null(flesh.Transform.Parent);
        Assert.True(flesh.rb!.Simulated);
        Assert.True(flesh.col!.Enabled);
        head.OnHit(Shot(1));
        Assert.Equal(3, head.currentShotsForFleshOff);
        Seconds(3.1f);
        Assert.False(flesh.IsAlive);
    }

    [Fact]
    public void HitsOnTheDeadHurtNoMore_AndAreNoHeadshots()
    {
        Ground();
        var p = Person();
        Frames(3);
        var c = p.GetComponent<CharacterBehaviour>()!;
        c.SetDead();
        var head = Limb(p, PartType.Head);
        head.OnHit(Shot(10));
        Assert.False(head.isHead);
        Assert.Equal(0, c.currentHP);
    }

    [Fact]
    public void AJointBreakingUnderLoad_KillsDetachesAndBleeds()
    {
        Ground();
        var p = Person();
        Frames(3);
        var c = p.GetComponent<CharacterBehaviour>()!;
        var arm = Limb(p, PartType.RightUpperHand);
        arm.partJoint!.BreakForce = 0.001f;
        arm.partRB!.AddForce(new Vector2(500, 0), Engine.Physics.ForceMode2D.Impulse);
        Frames(2);
        Assert.Equal(CharacterStatus.Dead, c.Status);
        Assert.Null(arm.Transform.Parent);
        Assert.False(arm.Follower!.Enabled);
        var bleed = arm.bleedPoints.Single();
        Assert.True(bleed.Transform.ChildCount > 0, "no blood spawned at the bleed point");
    }

    [Fact]
    public void ForceBreakJointActsOnce()
    {
        Ground();
        var p = Person();
        Frames(3);
        var leg = Limb(p, PartType.LeftLowerLeg);
        var bleed = leg.bleedPoints.Single();
        leg.ForceBreakJoint();
        leg.ForceBreakJoint();
        Assert.False(leg.partJoint!.Enabled);
        Assert.Equal(1, bleed.Transform.ChildCount);
    }
}
