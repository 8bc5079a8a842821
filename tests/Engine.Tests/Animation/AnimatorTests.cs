using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    [Fact]
    public void TheDefaultStatePosesTheBonesOnTheFirstFrame()
    {
        var rig = new Rig(Rig.Poses(("Idle", 10), ("Other", 50)));
        Frames(1);
        Assert.Equal(10f, rig.Torso.LocalRotation, 4);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Base Layer.Idle"));
        Assert.False(rig.Animator.GetCurrentStateInfo(0).IsName("Other"));
    }

    [Theory]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]    // half way through the fade: the average of the two poses
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void ACrossFadeBlendsTheTwoPosesOverItsTime(float after, float torso)
    {
        var rig = new Rig(Rig.Poses(("A", 0), ("B", 90)));
        rig.Animator.Evaluate(0f);
        rig.Animator.CrossFadeInFixedTime("B", 1f);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Animator.Evaluate(after);
        Assert.Equal(torso, rig.Torso.LocalRotation, 2);
    }

    [Fact]
    public void ANormalisedCrossFadeLastsAShareOfThePlayingStatesLength()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", new AnimationClip("A", 2f, loop: true).Rotate("Torso", AnimationCurve.Constant(0)));
        c.BaseLayer.AddState("B", AnimationClip.Pose("B", ("Torso", 90)));
        var rig = new Rig(c);
        rig.Animator.Evaluate(0f);
        rig.Animator.CrossFade("B", 0.25f);   // a quarter of A's 2 s
        rig.Animator.Evaluate(0.25f);
        Assert.Equal(45f, rig.Torso.LocalRotation, 2);
        rig.Animator.Evaluate(0.25f);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void TheAnimatorRunsOnScaledFrameTime()
    {
        var rig = new Rig(Rig.Poses(("A", 0), ("B", 90)));
        Frames(1);
        rig.Animator.CrossFadeInFixedTime("B", 1f);
        Frames(25);                       // 0.5 s
        Assert.Equal(45f, rig.Torso.LocalRotation, 2);
        Host.Time.TimeScale = 0f;
        Frames(25);
        Assert.Equal(45f, rig.Torso.LocalRotation, 2);
        Host.Time.TimeScale = 1f;
        rig.Animator.Speed = 2f;
        Frames(5);                        // 0.1 s at double speed
        Assert.Equal(63f, rig.Torso.LocalRotation, 2);
    }

    [Fact]
    public void ASwitchedOffAnimatorLeavesThePoseAlone()
    {
        var rig = new Rig(Rig.Poses(("A", 30)));
        Frames(1);
        rig.Animator.Enabled = false;
        rig.Torso.LocalRotation = -5f;
        Frames(3);
        Assert.Equal(-5f, rig.Torso.LocalRotation);
        rig.Animator.Enabled = true;
        Frames(1);
        Assert.Equal(30f, rig.Torso.LocalRotation, 4);
    }

    [Fact]
    public void AnInterruptedFadeGoesOnFromThePoseItReached()
    {
        var rig = new Rig(Rig.Poses(("A", 0), ("B", 90), ("C", 0)));
        rig.Animator.Evaluate(0f);
        rig.Animator.CrossFadeInFixedTime("B", 1f);
        rig.Animator.Evaluate(0.5f);           // 45°
        rig.Animator.CrossFadeInFixedTime("C", 1f);
        rig.Animator.Evaluate(0.5f);
        Assert.Equal(22.5f, rig.Torso.LocalRotation, 2);
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("C"));
    }

    [Fact]
    public void AFadeAlreadyHeadingToAStateIsNotRestarted_NorIsAPlayOfThePlayingState()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).Rotate("Torso", AnimationCurve.Linear((0, 0), (1, 100))));
        c.BaseLayer.AddState("Run", AnimationClip.Pose("Run", ("Torso", 0)));
        var rig = new Rig(c);
        rig.Animator.Evaluate(0.5f);
        rig.Animator.Play("Walk");
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        rig.Animator.Play("Walk", 0, 0f);     // with a time it restarts
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);

        rig.Animator.CrossFadeInFixedTime("Run", 1f);
        rig.Animator.Evaluate(0.5f);
        rig.Animator.CrossFadeInFixedTime("Run", 1f);
        rig.Animator.Evaluate(0.5f);
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void LoopingClipsWrapAndOthersHoldTheirLastPose()
    {
        var c = new AnimatorController();
        var curve = AnimationCurve.Linear((0, 0), (1, 100));
        c.BaseLayer.AddState("Loop", new AnimationClip("Loop", 1f, loop: true).Rotate("Torso", curve));
        c.BaseLayer.AddState("Once", new AnimationClip("Once", 1f).Rotate("Torso", curve));
        var rig = new Rig(c);
        rig.Animator.Evaluate(1.25f);
        Assert.Equal(25f, rig.Torso.LocalRotation, 2);
        Assert.Equal(1.25f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        rig.Animator.Play("Once");
        rig.Animator.Evaluate(1.25f);
        Assert.Equal(100f, rig.Torso.LocalRotation, 2);
    }

    [Fact]
    public void PositionCurvesMoveBonesAndAnAxisLeftOutKeepsItsValue()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Bob", new AnimationClip("Bob", 1f).Move("Hips/Torso", null, AnimationCurve.Linear((0, 0.5f), (1, 0.7f))));
        var rig = new Rig(c);
        rig.Torso.LocalPosition = new Vector2(0.1f, 0.5f);
        rig.Animator.Rebind();
        rig.Animator.Evaluate(0.5f);
        Assert.Equal(0.1f, rig.Torso.LocalPosition.X, 4);
        Assert.Equal(0.6f, rig.Torso.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(0.5f, AnimatorLayerBlending.Override, 45f)]   // half way between the base pose and the layer's
    [InlineData(0f, AnimatorLayerBlending.Override, 0f)]
    [InlineData(1f, AnimatorLayerBlending.Override, 90f)]
    [InlineData(0.5f, AnimatorLayerBlending.Additive, 45f)]   // base 0 plus half of the layer's 90 from rest
    public void LayersMixByTheirWeight(float weight, AnimatorLayerBlending blending, float torso)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Base", AnimationClip.Pose("Base", ("Torso", 0), ("Leg", 15)));
        var arms = c.AddLayer("Arms", 0f, blending);
        arms.AddState("Aim", AnimationClip.Pose("Aim", ("Torso", 90)));
        var rig = new Rig(c);
        rig.Animator.SetLayerWeight(1, weight);
        rig.Animator.Evaluate(0.1f);
        Assert.Equal(torso, rig.Torso.LocalRotation, 3);
        Assert.Equal(15f, rig.Leg.LocalRotation, 3);   // the layer does not touch what it does not animate
        Assert.Equal(weight, rig.Animator.GetLayerWeight(1));
        Assert.Equal(1, rig.Animator.GetLayerIndex("Arms"));
    }

    [Fact]
    public void BonesMissingFromTheRigAreSkippedWithoutAnError()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", AnimationClip.Pose("Idle", ("Tail", 45), ("Hips/Nothing/Torso", 10), ("Leg", 20)));
        var rig = new Rig(c);
        Frames(3);
        Assert.Equal(20f, rig.Leg.LocalRotation, 4);   // a bare name is found anywhere below
        Assert.Equal(0f, rig.Torso.LocalRotation);
        Assert.Equal(1, rig.Animator.BoundBoneCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AStateThatDoesNotExistIsReportedOnceAndChangesNothing()
    {
        var warnings = new List<string>();
        Log.AddSink((level, m) => { if (level == LogLevel.Warning) warnings.Add(m); });
        var rig = new Rig(Rig.Poses(("Idle", 10)));
        rig.Animator.CrossFade("Fly", 0.2f);
        rig.Animator.Play("Fly");
        rig.Animator.SetFloat("Nope", 1f);
        Frames(1);
        Assert.Equal(10f, rig.Torso.LocalRotation, 4);
        Assert.Single(warnings, w => w.Contains("'Fly'"));
        Assert.Single(warnings, w => w.Contains("'Nope'"));
    }

    [Fact]
    public void ParametersDriveTransitions_AndTriggersAreUsedUp()
    {
        var c = new AnimatorController();
        c.AddBool("Sitting");
        c.AddTrigger("Wave");
        c.AddFloat("Speed");
        var idle = c.BaseLayer.AddState("Idle", AnimationClip.Pose("Idle", ("Torso", 0)));
        var walk = c.BaseLayer.AddState("Walk", AnimationClip.Pose("Walk", ("Torso", 20)));
        var sit = c.BaseLayer.AddState("Sitting", AnimationClip.Pose("Sitting", ("Torso", -60)));
        var wave = c.BaseLayer.AddState("Wave", new AnimationClip("Wave", 0.5f).Rotate("Arm", AnimationCurve.Constant(120)));
        c.BaseLayer.AddAnyStateTransition(sit).When("Sitting", AnimatorConditionMode.If).Over(0f);
        sit.AddTransition(idle).When("Sitting", AnimatorConditionMode.IfNot).Over(0f);
        idle.AddTransition(walk).When("Speed", AnimatorConditionMode.Greater, 0.1f).Over(0f);
        walk.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.1f).Over(0f);
        idle.AddTransition(wave).When("Wave", AnimatorConditionMode.If).Over(0f);
        wave.AddTransition(idle).After(1f).Over(0f);

        var rig = new Rig(c);
        var a = rig.Animator;
        a.SetFloat("Speed", 1f);
        a.Evaluate(0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        a.SetBool("Sitting", true);
        a.Evaluate(0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Sitting"));
        a.Evaluate(0.02f);                 // no restart from any state into itself
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime > 0f);
        Assert.Equal(-60f, rig.Torso.LocalRotation, 3);
        a.SetBool("Sitting", false);
        a.SetFloat("Speed", 0f);
        a.Evaluate(0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));

        a.SetTrigger("Wave");
        a.Evaluate(0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Wave"));
        Assert.False(a.GetBool("Wave"));
        a.Evaluate(0.5f);                  // the exit time brings it back
        a.Evaluate(0.02f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void SwitchingTheObjectOffResetsStateAndParameters_SwitchingTheComponentOffDoesNot()
    {
        var c = Rig.Poses(("Idle", 0), ("Jump", 40));
        c.AddBool("Sitting");
        var rig = new Rig(c);
        var a = rig.Animator;
        a.Play("Jump");
        a.SetBool("Sitting", true);
        a.Enabled = false;
        a.Enabled = true;
        Assert.True(a.GetCurrentStateInfo(0).IsName("Jump"));
        Assert.True(a.GetBool("Sitting"));

        rig.Body.SetActive(false);
        rig.Body.SetActive(true);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("Sitting"));
    }

    [Fact]
    public void ANewControllerStartsAtItsDefaultState()
    {
        var rig = new Rig(Rig.Poses(("Idle", 0), ("Jump", 40)));
        rig.Animator.Play("Jump");
        rig.Animator.Controller = Rig.Poses(("ZombieIdle", -15), ("Jump", 40));
        Frames(1);
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("ZombieIdle"));
        Assert.Equal(-15f, rig.Torso.LocalRotation, 4);
    }

    [Theory]
    [InlineData(-1f, -30f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 15f)]
    [InlineData(2f, 30f)]
    public void ABlendTreeBlendsTheClipsAroundItsParameter(float direction, float torso)
    {
        var c = new AnimatorController();
        c.AddFloat("Direction");
        var tree = new BlendTree1D("Move", "Direction")
            .Add(AnimationClip.Pose("Back", ("Torso", -30)), -1f)
            .Add(AnimationClip.Pose("Forward", ("Torso", 30)), 1f);
        c.BaseLayer.AddState("Move", tree);
        var rig = new Rig(c);
        rig.Animator.SetFloat("Direction", direction);
        rig.Animator.Evaluate(0.1f);
        Assert.Equal(torso, rig.Torso.LocalRotation, 3);
    }

    [Fact]
    public void AStateCanTakeItsTimeFromAParameter()
    {
        var c = new AnimatorController();
        c.AddFloat("MotionTime");
        var s = c.BaseLayer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).Rotate("Torso", AnimationCurve.Linear((0, 0), (1, 100))));
        s.TimeParameter = "MotionTime";
        var rig = new Rig(c);
        rig.Animator.SetFloat("MotionTime", 0.3f);
        rig.Animator.Evaluate(5f);
        Assert.Equal(30f, rig.Torso.LocalRotation, 3);
    }

    [Fact]
    public void SamplingDoesNotAllocate()
    {
        var c = new AnimatorController();
        c.AddFloat("Direction");
        c.BaseLayer.AddState("Walk", new AnimationClip("Walk", 1f, loop: true)
            .Rotate("Torso", AnimationCurve.SmoothLoop((0, 0), (0.5f, 20), (1, 0)))
            .Rotate("Leg", AnimationCurve.SmoothLoop((0, -20), (0.5f, 20), (1, -20))));
        c.BaseLayer.AddState("Move", new BlendTree1D("Move", "Direction")
            .Add(AnimationClip.Pose("B", ("Torso", -30)), -1f).Add(AnimationClip.Pose("F", ("Torso", 30)), 1f));
        c.AddLayer("Arms", 0.5f).AddState("Aim", AnimationClip.Pose("Aim", ("Arm", 80)));
        var rig = new Rig(c);
        var a = rig.Animator;
        a.Evaluate(0.01f);
        a.CrossFadeInFixedTime("Move", 10f);
        a.SetFloat("Direction", 0.3f);
        a.Evaluate(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) a.Evaluate(0.01f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
