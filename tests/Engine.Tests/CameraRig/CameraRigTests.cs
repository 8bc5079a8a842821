/*
 * Drives a camera brain with virtual cameras and checks where the main camera ends up. Tests set
 * priorities, follow targets and dead zones, run frames of 0.02 s, then read the brain's transform
 * and the lens size, which the brain updates as frames pass. Positions are sampled part way as
 * well as at the end, since blending and damping are about the path taken.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.CameraRig;

public class CameraRigTests : EngineFixture
{
    /// <summary>
    /// Receives the orthographic size from the brain on the same object. It starts at 1, unlike the
    /// sizes 5 and 9 used below, so a size that was never written shows up.
    /// </summary>
    sealed class Lens : Behaviour, IOrthographicLens
    {
        public float OrthographicSize { get; set; } = 1;
    }

    (CameraBrain brain, Lens lens) NewBrain(float blend)
    {
        var cam = new SceneObject("main camera");
        var lens = cam.AddComponent<Lens>();
        var brain = cam.AddComponent<CameraBrain>();
        brain.DefaultBlend = blend;
        return (brain, lens);
    }

    static VirtualCamera NewVcam(string name, Vector2 at, int priority, float size)
    {
        var v = new SceneObject(name).AddComponent<VirtualCamera>();
        v.Transform.Position = at;
        v.Priority = priority;
        v.OrthographicSize = size;
        return v;
    }

    [Fact]
    public void TheHighestPriorityLiveCameraWinsAndSwitchesBlendOverTheDefaultBlend()
    {
        var (brain, lens) = NewBrain(blend: 0.5f);
        var a = NewVcam("a", new Vector2(0, 0), 10, 5);
        Frames(1);
        Assert.Equal(Vector2.Zero, brain.Transform.Position);
        Assert.Equal(5, lens.OrthographicSize);

        var b = NewVcam("b", new Vector2(10, 0), 20, 9);
        Frames(12); // 0.24 s: part way
        Assert.InRange(brain.Transform.Position.X, 1, 9);
        Assert.True(brain.IsBlending);
        // With these the blend has had 0.64 s, more than its 0.5 s, so position and size must have
        // arrived.
        Frames(20);
        Assert.Equal(10, brain.Transform.Position.X, 3);
        Assert.Equal(9, lens.OrthographicSize, 3);

        // With b switched off, a is the only live camera and wins despite its lower priority; 0.8
        // s is enough to blend back.
        b.SceneObject.SetActive(false);
        Frames(40);
        Assert.Same(a, brain.ActiveCamera);
        Assert.Equal(0, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void FollowingDampsTowardTheTargetAndHoldsInsideTheDeadZone()
    {
        var (brain, _) = NewBrain(blend: 0);
        var target = new SceneObject("target").Transform;
        var v = NewVcam("v", Vector2.Zero, 10, 5);
        v.Follow = target;
        // The dead zone is measured from the centre to each side: a target 0.5 away moves nothing,
        // and one at x = 6 pulls the camera only to 5.
        v.DeadZone = new Vector2(1, 0);
        Frames(1);
        Assert.Equal(Vector2.Zero, brain.Transform.Position); // snaps at first

        target.Position = new Vector2(0.5f, 0);
        Frames(10);
        Assert.Equal(0, brain.Transform.Position.X, 3); // inside the dead zone

        target.Position = new Vector2(6, 0);
        Frames(2);
        float early = brain.Transform.Position.X;
        Frames(100);
        // After two frames the camera must have moved without having arrived, which tells damping
        // from a snap.
        Assert.InRange(early, 0.01f, 4.9f);
        Assert.Equal(5, brain.Transform.Position.X, 2); // stops at the dead zone's edge
    }

    [Fact]
    public void AStateDrivenCameraSettlesOnItsChildsFraming_WithoutOvershootingOrSwinging()
    {
        var (brain, _) = NewBrain(blend: 0f);
        var drivenObject = new SceneObject("driven");
        var state = drivenObject.AddComponent<StateDrivenCamera>();
        state.Priority = 20;
        var child = new SceneObject("child", drivenObject.Transform).AddComponent<VirtualCamera>();
        child.Damping = new Vector2(0.35f, 0.35f);
        child.DeadZone = new Vector2(0.5f, 1f);
        state.DefaultChild = child;
        var target = new SceneObject("target");
        // Follow is set only on the parent, so the child's framing has to work from the parent's
        // target.
        state.Follow = target.Transform;
        Frames(2);
        target.Transform.Position = new Vector2(0, 4f);
        // The highest point is tracked frame by frame, because a camera that overshot and came
        // back would pass a check of the final position alone. The expected stop is the target's 4
        // less the child's dead zone of 1.
        float highest = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, brain.Transform.Position.Y);
        }
        // It stops at the dead zone's edge below the target, having never passed it.
        Assert.Equal(3f, brain.Transform.Position.Y, 2);
        Assert.True(highest <= 3.01f, $"swung up to {highest}");
    }
}
