using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.CameraRig;

public class CameraRigTests : EngineFixture
{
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
        Frames(20);
        Assert.Equal(10, brain.Transform.Position.X, 3);
        Assert.Equal(9, lens.OrthographicSize, 3);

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
        Assert.InRange(early, 0.01f, 4.9f);
        Assert.Equal(5, brain.Transform.Position.X, 2); // stops at the dead zone's edge
    }
}
