/*
 * Checks the switch between a posed body, whose limb followers are enabled, and a loose one, whose
 * followers are disabled, along with joint limits, break forces and removal. Standing gives a body
 * that has had its first frames to set up, while the tests of the setup itself build their own and
 * look earlier. Delayed changes are tested by moving time to either side of their moment: three
 * seconds for the ragdoll going off, three tenths for the end of simulation after
 * SetKinematic(true). Death overrides a pending or direct return to the pose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;

namespace Game.Tests.Character;

public class RagdollSwitchTests : CharacterFixture
{
    (SceneObject p, PlayerScript body, RagdollScript ragdoll) Standing()
    {
        Ground();
        var p = Person();
        // The ragdoll fills its part and collider lists during the first frames, so they are not
        // ready right after Person returns.
        Frames(3);
        var body = p.GetComponentInChildren<PlayerScript>()!;
        return (p, body, body.ragdollScript!);
    }

    /// <summary>
    /// True for either value while parts is empty, so the answer means something only once the
    /// setup has filled the list.
    /// </summary>
    static bool AllFollowing(RagdollScript r, bool on) => r.parts.All(x => x.Follower!.Enabled == on);

    [Fact]
    public void SetUpCollectsPosesAndRecords_AfterTwoFrames()
    {
        Ground();
        var p = Person();
        var ragdoll = p.GetComponentInChildren<RagdollScript>()!;
        Frames(1);
        Assert.Empty(ragdoll.ragdollColliders);
        Assert.False(ragdoll.IsSetUp);
        // Called before the setup is done: the last check demands that this early request leaves
        // no joint at BF_SANDBOX.
        ragdoll.SetBonesBreakForce(RagdollScript.BF_SANDBOX);
        Frames(2);
        Assert.Equal(11, ragdoll.parts.Count);
        Assert.Equal(11, ragdoll.ragdollColliders.Count);
        Assert.True(AllFollowing(ragdoll, true));
        Assert.DoesNotContain(ragdoll.parts, x => x.partJoint != null && x.partJoint.BreakForce == RagdollScript.BF_SANDBOX);
    }

    [Fact]
    public void PosedLooseAndPosedAgain_AfterDelayedRagdollOff()
    {
        var (p, body, ragdoll) = Standing();
        var capsule = body.characterInteractionController!.mainCharacterCollider!;
        body.RagdollOn();
        Assert.True(AllFollowing(ragdoll, false));
        Assert.False(capsule.Enabled);
        Assert.False(body.rb2d!.FreezeRotation);
        body.DelayedRagdollOff();
        // The checks at 2.9 s and 3.1 s bracket the three-second delay: still loose at the first,
        // posed with its capsule back at the second.
        Seconds(2.9f);
        Assert.True(AllFollowing(ragdoll, false));
        Seconds(0.2f);
        Assert.True(AllFollowing(ragdoll, true));
        Assert.True(capsule.Enabled);
        Assert.True(body.rb2d.FreezeRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingLooseAgainCancelsAPendingRagdollOff_OfEitherVersion(bool v2)
    {
        var (_, body, ragdoll) = Standing();
        var capsule = body.characterInteractionController!.mainCharacterCollider!;
        Action on = v2 ? body.RagdollOnV2 : body.RagdollOn;
        Action delayedOff = v2 ? body.DelayedRagdollOffV2 : body.DelayedRagdollOff;
        on();
        delayedOff();
        Seconds(1f);
        // The pending switch was due at 3 s. Going loose again at 1 s must cancel it, so the body
        // is still loose at 4 s.
        on();
        Seconds(3f);
        Assert.True(AllFollowing(ragdoll, false));
        // The second version leaves the main capsule alone.
        Assert.Equal(v2, capsule.Enabled);
    }

    [Fact]
    public void DeathStopsAPendingRagdollOff_TheBodyStaysLoose()
    {
        var (p, body, ragdoll) = Standing();
        body.RagdollOn();
        body.DelayedRagdollOff();
        p.GetComponent<CharacterBehaviour>()!.SetDead();
        Seconds(4f);
        Assert.True(AllFollowing(ragdoll, false));
        // Even a direct RagdollOff leaves a dead body loose, so the state does not rest on the
        // delayed call being stopped.
        body.RagdollOff();
        Assert.True(AllFollowing(ragdoll, false));
    }

    [Fact]
    public void DeathInTheFirstFrames_StillSetsTheRagdollUpLoose()
    {
        Ground();
        var p = Person();
        Frames(1);
        // Death falls between the first frame and the end of the setup, which must still collect
        // all 11 parts and colliders but leave the followers off.
        p.GetComponent<CharacterBehaviour>()!.SetDead();
        Frames(3);
        var ragdoll = p.GetComponentInChildren<RagdollScript>()!;
        Assert.Equal(11, ragdoll.parts.Count);
        Assert.Equal(11, ragdoll.ragdollColliders.Count);
        Assert.True(AllFollowing(ragdoll, false));
    }

    [Fact]
    public void BreakForcePresets_SandboxSetsTenThousand_CampaignGivesBackTheAuthoredOnes()
    {
        var (_, body, ragdoll) = Standing();
        var jointed = ragdoll.parts.Where(x => x.partJoint != null).ToArray();
        // The root bone has no joint, so 11 parts give 10 joints.
        Assert.Equal(ragdoll.parts.Count - 1, jointed.Length);
        // ToArray fixes the values before the presets change them. A lazy query would read the
        // joints again at the comparison and match itself whatever had happened.
        var authored = jointed.Select(x => x.partJoint!.BreakForce).ToArray();
        body.SetSandboxBones();
        Assert.All(jointed, x => Assert.Equal(RagdollScript.BF_SANDBOX, x.partJoint!.BreakForce));
        body.SetCampagnBones();
        Assert.Equal(authored, jointed.Select(x => x.partJoint!.BreakForce));
        Assert.DoesNotContain(jointed, x => x.partJoint!.BreakForce == RagdollScript.BF_CAMPAGN);
    }

    [Fact]
    public void KeptLimitsSurviveSwitches_OthersSwingFree()
    {
        var (_, body, ragdoll) = Standing();
        body.RagdollOn();
        body.RagdollOff();
        // After a loose and posed round, a joint uses its limits exactly when it is listed in
        // jointsToIgnoreUseLimits. The list must not be empty, or the kept case would go untested.
        foreach (var x in ragdoll.parts.Where(x => !x.isRootBone))
            Assert.Equal(ragdoll.jointsToIgnoreUseLimits.Contains(x.partJoint!), x.partJoint!.UseLimits);
        Assert.NotEmpty(ragdoll.jointsToIgnoreUseLimits);
    }

    [Fact]
    public void KinematicSwitch_SimulationOffAfterThreeTenths_AQuickLeaveCancelsIt()
    {
        var (_, _, ragdoll) = Standing();
        ragdoll.SetKinematic(true);
        Assert.All(ragdoll.parts, x => Assert.Equal(BodyType.Kinematic, x.partRB!.BodyType));
        // At 0.2 s the limbs are kinematic but still simulated. Switching back then cancels the
        // shutdown due at 0.3 s, so they are still simulated at 0.7 s; the later uninterrupted
        // wait of 0.4 s does end the simulation.
        Seconds(0.2f);
        Assert.All(ragdoll.parts, x => Assert.True(x.partRB!.Simulated));
        ragdoll.SetKinematic(false);
        Seconds(0.5f);
        Assert.All(ragdoll.parts, x => Assert.True(x.partRB!.Simulated));
        Assert.All(ragdoll.parts, x => Assert.Equal(BodyType.Dynamic, x.partRB!.BodyType));
        ragdoll.SetKinematic(true);
        Seconds(0.4f);
        Assert.All(ragdoll.parts, x => Assert.False(x.partRB!.Simulated));
    }

    [Fact]
    public void ExplodeRagdoll_BreaksEachJointOnADrawAboveFifty()
    {
        // A row of 100 jointed limbs; the same seed replayed tells which draws were above 50.
        var root = new SceneObject("row");
        var anchor = new SceneObject("anchor", root.Transform).AddComponent<RigidBody2D>();
        anchor.BodyType = BodyType.Static;
        var ragdollObject = new SceneObject("ragdoll", root.Transform);
        var ragdoll = ragdollObject.AddComponent<RagdollScript>();
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("limb " + i, ragdollObject.Transform);
            o.Transform.Position = new Vector2(i, 0);
            o.AddComponent<RigidBody2D>().Simulated = false;
            o.AddComponent<HingeJoint2D>().ConnectedBody = anchor;
            ragdoll.parts.Add(o.AddComponent<CharacterPart>());
        }
        // Equal seeds give equal sequences, so replay foretells the draws taken from Host.Random.
        // This works only while ExplodeRagdoll takes one Range(0, 100) per part, in list order: an
        // extra draw would shift all that follow.
        var replay = new RandomService(77);
        Host.Random.Reseed(77);
        ragdoll.ExplodeRagdoll();
        // A draw of 50 keeps the joint and 51 breaks it; a broken joint here is one that is
        // disabled.
        var expected = Enumerable.Range(0, 100).Select(_ => replay.Range(0, 100) > 50).ToArray();
        Assert.Equal(expected, ragdoll.parts.Select(x => !x.partJoint!.Enabled));
        // Guards against a one-sided sequence, which would match even if the draws were ignored.
        Assert.InRange(expected.Count(b => b), 30, 70);
    }

    [Fact]
    public void DestroyCharacterRemovesLimbsAndRoot()
    {
        var (p, _, ragdoll) = Standing();
        var arm = Limb(p, PartType.RightLowerHand);
        // Torn off first, so the removal must also reach a limb that no joint holds to the body
        // any more.
        arm.ForceBreakJoint();
        ragdoll.DestroyCharacter();
        Frames(1);
        Assert.False(p.IsAlive);
        Assert.False(arm.IsAlive);
    }
}
