/*
 * Tests four separate pieces of the second character version: the joint data lookup, the built
 * body with its ragdoll controller, ladder movement and the arm layer's weight. The first works on
 * plain data without frames. The others set a field or raise a callback directly, in place of real
 * input, and let frames pass before reading the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Characters;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Tests.Character;

public class Version2Tests : CharacterFixture
{
    [Fact]
    public void JointLookupForcesTheBreakForceIntoACopy_TheSharedAssetKeepsItsValues()
    {
        var data = new CharacterJointsData();
        Assert.Equal(15, data.characterJoints.Count);
        data.characterJoints[0].customBreakForce = true;
        data.characterJoints[0].breakForce = 1234f;
        var foot = data.GetJointsDataByType(PartType.RightFoot)!;
        // The foot's row comes back with 500 although the shared row keeps 15000, so the lookup
        // changes a copy. A row marked customBreakForce, here the head's, keeps its own 1234.
        Assert.Equal(500f, foot.breakForce);
        Assert.Equal(1234f, data.GetJointsDataByType(PartType.Head)!.breakForce);
        Assert.All(data.characterJoints.Skip(1), r => Assert.Equal(15000f, r.breakForce));
        Assert.Null(data.GetJointsDataByType(PartType.None));
    }

    [Fact]
    public void Version2BodyIsSetUpPosedWithItsRows_AndTurnsOnTheWalkingDirection()
    {
        Ground();
        var p = SceneObject.Instantiate(CharacterTemplates.PersonV2, new Vector2(0, CharacterSkeletons.HipHeight), 0f);
        Frames(4);
        var controller = p.GetComponentInChildren<RagdollController>()!;
        Assert.Equal(11, controller.parts.Count);
        Assert.All(controller.parts, x => Assert.True(x.copyScript!.Enabled));
        Assert.All(controller.parts, x => Assert.False(x.partBalanceScript!.Enabled));
        var knee = controller.parts.First(x => x.type == PartType.LeftLowerLeg);
        Assert.Equal(new JointAngleLimits(-140, 0), knee.partJoint!.Limits);
        p.GetComponent<PlayerMovement>()!.OnDirectionChange!(-1f);
        Frames(2);
        Assert.Equal(-1, controller.faceDirection);
        // Turning to the left negates the limits and swaps their ends: -140 to 0 becomes 0 to 140,
        // so the knee still bends backwards.
        Assert.Equal(new JointAngleLimits(0, 140), knee.partJoint.Limits);
    }

    [Fact]
    public void LadderHoldsStillWhileClimbing_ElseGravityFour()
    {
        var o = new SceneObject("climber");
        var rb = o.AddComponent<RigidBody2D>();
        var ladder = o.AddComponent<LadderMovement>();
        ladder.rb = rb;
        Frames(2);
        Assert.Equal(LadderMovement.FreeGravityScale, rb.GravityScale);
        ladder.isClimbing = true;
        // Falling at 3 m/s as the climb begins: zero gravity alone would let that fall go on, so
        // the vertical speed must be cleared too.
        rb.Velocity = new Vector2(1, -3);
        Frames(1);
        Assert.Equal(0f, rb.GravityScale);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void ArmLayerWeightRisesWithInputAndFallsTwiceAsFast()
    {
        var root = new SceneObject("v2");
        var mover = root.AddComponent<PlayerMovement>();
        var anim = new SceneObject("anim", root.Transform).AddComponent<CharacterAnimation>();
        mover.xDir = 1f;
        int up = 0;
        // The cap of 500 frames ends the loop even if the weight never gets to 1.
        while (anim.currentWeight < 1f && up < 500) { Frames(1); up++; }
        mover.xDir = 0f;
        int down = 0;
        while (anim.currentWeight > 0f && down < 500) { Frames(1); down++; }
        // If the rise takes 50 frames, the fall must take 24 to 26; the margin of one absorbs
        // whole-frame rounding.
        Assert.InRange(down, up / 2 - 1, up / 2 + 1);
    }
}
