using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests : RenderFixture
{
    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(12.5f, -3f, 2f, 0f)]
    [InlineData(-4f, 7f, 9.5f, 30f)]
    [InlineData(1f, 1f, 0.5f, -135f)]
    public void ScreenToWorldAndBackIsTheSamePoint(float x, float y, float size, float rotation)
    {
        var cam = MakeCamera(new Vector2(x, y), size);
        cam.Transform.Rotation = rotation;
        foreach (var screen in new[] { Vector2.Zero, new Vector2(200, 100), new Vector2(37.5f, 81.25f) })
        {
            var back = cam.WorldToScreen(cam.ScreenToWorld(screen));
            Assert.True(Vector2.Distance(screen, back) < 1e-3f, $"{screen} came back as {back}");
        }
    }

    [Fact]
    public void ScreenOriginIsBottomLeft_AndTheViewIsOrthographicSizeHigh()
    {
        var cam = MakeCamera(new Vector2(3, 2), size: 5f);
        Assert.Equal(new Vector2(100, 50), cam.WorldToScreen(new Vector2(3, 2)));
        // 100 pixels tall over 10 units: the bottom-left pixel corner is 10 units left and 5 down of the centre.
        var bl = cam.ScreenToWorld(Vector2.Zero);
        Assert.True(Vector2.Distance(new Vector2(-7, -3), bl) < 1e-4f, bl.ToString());
        var tr = cam.ScreenToWorld(new Vector2(200, 100));
        Assert.True(Vector2.Distance(new Vector2(13, 7), tr) < 1e-4f, tr.ToString());
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(-1f, 1f, false)]
    [InlineData(-2f, 1.5f, false)]
    [InlineData(1f, -1f, true)]
    [InlineData(-1.5f, -0.5f, true)]
    public void WhatIsDrawnLandsWhereWorldToScreenSaysForMirroredAndScaledObjects(float sx, float sy, bool flipX)
    {
        var cam = MakeCamera();
        // A 20 x 20 sprite (2 units): red top-left quarter, green elsewhere.
        var tex = new Texture(20, 20);
        tex.Fill(Color.Green);
        for (int y = 0; y < 10; y++) for (int x = 0; x < 10; x++) tex.SetPixelRaw(x, y, Color.Red);
        tex.MarkChanged();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector2(1, -0.5f);
        parent.Transform.LocalScale = new Vector2(sx, sy);
        var r = MakeSprite("s", new Sprite(tex, null, 10f), new Vector2(1, -0.5f), parent.Transform);
        r.FlipX = flipX;
        Frames(1);

        // The red quarter is local (-1..0, 0..1) unflipped, mirrored about the pivot when flipped.
        var redLocal = new Vector2(flipX ? 0.5f : -0.5f, 0.5f);
        var greenLocal = new Vector2(flipX ? -0.5f : 0.5f, -0.5f);
        AssertColor(Color.Red, PixelAtWorld(cam, r.Transform.TransformPoint(redLocal)));
        AssertColor(Color.Green, PixelAtWorld(cam, r.Transform.TransformPoint(greenLocal)));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera_ElseTheFirstEnabledOne()
    {
        var a = MakeCamera(tag: "Untagged");
        var b = MakeCamera(tag: Camera.MainCameraTag);
        var c = MakeCamera(tag: Camera.MainCameraTag);
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(c, Camera.Main);
        c.SceneObject.SetActive(false);
        Assert.Same(a, Camera.Main);
        EngineObject.DestroyImmediate(a.SceneObject);
        Assert.Null(Camera.Main);
        // Switched back on, a camera keeps its place in creation order.
        c.SceneObject.SetActive(true);
        b.Enabled = true;
        Assert.Same(b, Camera.Main);
    }

    [Fact]
    public void CamerasDrawInDepthOrder_TheDeeperOneOnTop()
    {
        var front = MakeCamera();
        front.BackgroundColor = Color.Blue;
        var back = MakeCamera();
        back.BackgroundColor = Color.Red;
        front.Depth = 5;
        back.Depth = 1;
        Frames(1);
        AssertColor(Color.Blue, Device.GetPixel(100, 50));
        front.Depth = 0;
        Frames(1);
        AssertColor(Color.Red, Device.GetPixel(100, 50));
    }

    [Fact]
    public void AMinimisedWindowKeepsTheLastSizeForTheMaths()
    {
        var host = new EngineHost(new Engine.Timing.ManualClock(), 3);
        var device = new NullRenderDevice { Width = 640, Height = 360 };
        host.AddSystem(new RenderSystem(device));
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var before = cam.ScreenToWorld(new Vector2(10, 10));
        device.Width = device.Height = 0;
        Assert.Equal(before, cam.ScreenToWorld(new Vector2(10, 10)));
        Assert.Equal(new Vector2(640, 360), cam.PixelSize);
    }

    [Fact]
    public void ACameraOfAnEarlierHostIsNotMainInTheNextOne()
    {
        MakeCamera();
        new EngineHost(new Engine.Timing.ManualClock(), 2);
        Assert.Null(Camera.Main);
    }
}
