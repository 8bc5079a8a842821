using Engine.CameraRig;
using Engine.Core;
using Sandbox.Player;

namespace Game.Tests.Other;

public class CameraAttacherTests : GameFixture
{
    static CameraAttacher Attacher(bool stateDriven, bool plain, out StateDrivenCamera? driven, out VirtualCamera? virtualCamera)
    {
        driven = stateDriven ? new SceneObject("State-driven").AddComponent<StateDrivenCamera>() : null;
        virtualCamera = plain ? new SceneObject("Virtual").AddComponent<VirtualCamera>() : null;
        var a = new SceneObject("Attacher").AddComponent<CameraAttacher>();
        a.stateDrivenCamera = driven;
        a.virtualCamera = virtualCamera;
        return a;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AttachAndDetachReachTheCamerasThatExist(bool stateDriven, bool plain)
    {
        var a = Attacher(stateDriven, plain, out var driven, out var virtualCamera);
        var target = new SceneObject("Target").Transform;
        a.AttachCameraToTransform(target);
        Assert.Same(target, a.currentTarget);
        if (driven != null) Assert.Same(target, driven.Follow);
        if (virtualCamera != null) Assert.Same(target, virtualCamera.Follow);

        a.DetachCamera(false);
        Assert.Null(a.currentTarget);
        if (driven != null) Assert.Null(driven.Follow);
        if (virtualCamera != null) Assert.Null(virtualCamera.Follow);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADelayedDetachWaitsThreeSeconds()
    {
        var a = Attacher(true, true, out var driven, out _);
        var target = new SceneObject("Target").Transform;
        a.AttachCameraToTransform(target);
        a.OnPlayerDeath();
        Seconds(2.9f);
        Assert.Same(target, driven!.Follow);
        Assert.True(a.IsDetachPending);
        Seconds(0.2f);
        Assert.Null(driven.Follow);
        Assert.False(a.IsDetachPending);
    }

    [Fact]
    public void ANewerTargetCancelsThePendingDetach()
    {
        var a = Attacher(true, true, out var driven, out var virtualCamera);
        a.AttachCameraToTransform(new SceneObject("Old").Transform);
        a.DetachCamera(true);
        Seconds(1f);
        var fresh = new SceneObject("Fresh").Transform;
        a.AttachCameraToTransform(fresh);
        Assert.False(a.IsDetachPending);
        Seconds(4f);
        Assert.Same(fresh, a.currentTarget);
        Assert.Same(fresh, driven!.Follow);
        Assert.Same(fresh, virtualCamera!.Follow);
    }

    [Fact]
    public void TheInstanceGoesWithItsObject()
    {
        var a = Attacher(true, false, out _, out _);
        Assert.Same(a, CameraAttacher.Instance);
        EngineObject.Destroy(a.SceneObject);
        Frames(1);
        Assert.Null(CameraAttacher.Instance);
    }
}
