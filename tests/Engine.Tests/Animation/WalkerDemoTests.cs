/*
 * Runs animation and IK together through the frame loop. WalkerController builds the state machine
 * and its clips in code; the test builds a skeleton whose object names match the clip paths, then
 * drives it by setting "Speed" and running frames. In each frame the animator poses the bones
 * first and the IK then bends the right arm to the grip. The test goes from idle to walk and back,
 * so later checks depend on the state left by earlier ones.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

/// <summary>
/// A small demo of the whole path: a stick figure with an idle and a walk cycle switched by a "Speed"
/// parameter, an aiming layer for the arm, and a hand held on a target by IK after the animation.
/// </summary>
public class WalkerDemoTests : EngineFixture
{
    /// <summary>
    /// Curve paths are relative to the object with the animator, so renaming a bone here or in the
    /// test breaks the link between them. Looping curves end on the value they start with, which
    /// avoids a jump at the wrap.
    /// </summary>
    static AnimatorController WalkerController()
    {
        var c = new AnimatorController("walker");
        c.AddFloat("Speed");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
            .Rotate("Hips/Torso", AnimationCurve.SmoothLoop((0, 0), (1, 3), (2, 0)))
            .Rotate("Hips/ThighL", AnimationCurve.Constant(-5))
            .Rotate("Hips/ThighR", AnimationCurve.Constant(5)));
        // The thighs swing in opposite phase over 0.8 s, while the hips rise by 0.04 twice in that
        // time, once for each step. Only the y curve is given for the hips.
        var walk = c.BaseLayer.AddState("Walk", new AnimationClip("Walk", 0.8f, loop: true)
            .Rotate("Hips/ThighL", AnimationCurve.SmoothLoop((0, -25), (0.4f, 25), (0.8f, -25)))
            .Rotate("Hips/ThighR", AnimationCurve.SmoothLoop((0, 25), (0.4f, -25), (0.8f, 25)))
            .Move("Hips", null, AnimationCurve.SmoothLoop((0, 1f), (0.2f, 1.04f), (0.4f, 1f), (0.6f, 1.04f), (0.8f, 1f))));
        // The two conditions are strict, so a speed of exactly 0.1 triggers neither and the
        // current state stays.
        idle.AddTransition(walk).When("Speed", AnimatorConditionMode.Greater, 0.1f).Over(0.2f);
        walk.AddTransition(idle).When("Speed", AnimatorConditionMode.Less, 0.1f).Over(0.2f);
        // This layer has full weight but its pose names just the arm, so the legs keep following
        // the base layer.
        c.AddLayer("Aim", 1f).AddState("Point", AnimationClip.Pose("Point", ("Hips/Torso/ArmR", -80)));
        return c;
    }

    [Fact]
    public void TheWalkerWalksWhenToldAndHoldsItsHandOnTheTarget()
    {
        var body = new SceneObject("Walker");
        var hips = new SceneObject("Hips", body.Transform).Transform;
        hips.LocalPosition = new Vector2(0, 1f);
        var torso = new SceneObject("Torso", hips).Transform;
        var thighL = new SceneObject("ThighL", hips).Transform;
        var thighR = new SceneObject("ThighR", hips).Transform;
        var arm = new SceneObject("ArmR", torso).Transform;
        arm.LocalPosition = new Vector2(0, 0.5f);
        var forearm = new SceneObject("ForearmR", arm).Transform;
        forearm.LocalPosition = new Vector2(0.3f, 0);
        var hand = new SceneObject("HandR", forearm).Transform;
        hand.LocalPosition = new Vector2(0.3f, 0);

        var animator = body.AddComponent<Animator>();
        animator.Controller = WalkerController();
        var target = new SceneObject("Grip").Transform;
        var ik = hand.SceneObject.AddComponent<TwoBoneIK>();
        ik.SetChainFromEffector(hand);
        ik.Target = target;

        // The grip is still at the origin, about 1.5 m below the shoulder and beyond the arm's 0.6
        // m, so the hand is not checked yet.
        Frames(10);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(-5f, thighL.LocalRotation, 3);

        animator.SetFloat("Speed", 3f);
        var swing = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // The shoulder sits 0.5 above the hips, which puts the grip about (0.4, 0.1) from it,
            // or 0.41 m, well within reach. It is placed before the frame runs, from the hips of
            // the previous frame.
            target.Position = hips.Position + new Vector2(0.4f, 0.6f);
            Frames(1);
            swing.Add(thighL.LocalRotation);
            Assert.True(Vector2.Distance(hand.Position, target.Position) < 0.01f, $"frame {i}: hand {hand.Position}, grip {target.Position}");
        }
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Walk"));
        // The curve peaks at 25 degrees either way; the limit of 20 allows for frames that do not
        // land on a peak. The 60 frames must cover the fade and both extremes.
        Assert.True(swing.Max() > 20f && swing.Min() < -20f, "the legs swing through the stride");
        Assert.InRange(hips.LocalPosition.Y, 1f, 1.04f);

        animator.SetFloat("Speed", 0f);
        // These frames have to outlast the 0.2 s fade. A thigh back at exactly -5 shows that no
        // walk is left in the blend.
        Frames(15);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(-5f, thighL.LocalRotation, 3);
        Assert.Empty(Errors);
    }
}
