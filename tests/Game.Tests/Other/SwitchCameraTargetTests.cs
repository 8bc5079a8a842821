using Engine.CameraRig;
using Engine.Core;
using Zelvo;

namespace Game.Tests.Other;

public class SwitchCameraTargetTests : GameFixture
{
    [Fact]
    public void ItPointsOnlyTheStateDrivenCameraAtTheNewTarget()
    {
        var driven = new SceneObject("State-driven").AddComponent<StateDrivenCamera>();
        var plain = new SceneObject("Virtual").AddComponent<VirtualCamera>();
        var old = new SceneObject("Old").Transform;
        plain.Follow = old;
        var s = new SceneObject("Switch").AddComponent<SwitchCameraTarget>();
        s.stateDrivenCamera = driven;
        var target = new SceneObject("Target").Transform;
        SwitchCameraTarget.Instance!.SetNewTarget(target);
        Assert.Same(target, driven.Follow);
        Assert.Same(old, plain.Follow);
    }

    [Fact]
    public void WithoutItsCameraOrOnceGoneItDoesNothing()
    {
        var s = new SceneObject("Switch").AddComponent<SwitchCameraTarget>();
        s.SetNewTarget(new SceneObject("Target").Transform);
        var driven = new SceneObject("State-driven").AddComponent<StateDrivenCamera>();
        s.stateDrivenCamera = driven;
        EngineObject.Destroy(driven.SceneObject);
        Frames(1);
        s.SetNewTarget(new SceneObject("Later").Transform);
        EngineObject.Destroy(s.SceneObject);
        Frames(1);
        Assert.Null(SwitchCameraTarget.Instance);
        Assert.Empty(Errors);
    }
}
