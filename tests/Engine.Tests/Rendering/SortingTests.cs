using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SortingTests : RenderFixture
{
    [Theory]
    [InlineData("Default", 0, "Default", 0, "blue")]       // same layer and order: created later on top
    [InlineData("Default", 1, "Default", 0, "red")]
    [InlineData("Default", -3, "Default", -4, "red")]
    [InlineData("Character", 0, "Default", 50, "red")]     // layer beats order
    [InlineData("Foreground", -9, "Character", 9, "red")]
    [InlineData("Default", 0, "Character", 0, "blue")]
    [InlineData("NoSuchLayer", 1, "Default", 0, "red")]    // unknown names sort as Default
    public void SortingLayerThenOrderThenCreationDecidesWhatIsOnTop(string redLayer, int redOrder, string blueLayer, int blueOrder, string top)
    {
        var cam = MakeCamera();
        var red = MakeSprite("red", SolidSprite(20, 20, Color.Red), Vector2.Zero);
        var blue = MakeSprite("blue", SolidSprite(20, 20, Color.Blue), new Vector2(0.5f, 0));
        red.SortingLayerName = redLayer;
        red.SortingOrder = redOrder;
        blue.SortingLayerName = blueLayer;
        blue.SortingOrder = blueOrder;
        Frames(1);
        AssertColor(top == "red" ? Color.Red : Color.Blue, PixelAtWorld(cam, new Vector2(0.25f, 0)));
        // Outside the overlap each shows itself.
        AssertColor(Color.Red, PixelAtWorld(cam, new Vector2(-0.75f, 0)));
        AssertColor(Color.Blue, PixelAtWorld(cam, new Vector2(1.25f, 0)));
    }

    [Fact]
    public void ChangingTheOrderResorts_ButQuietFramesDoNot()
    {
        var cam = MakeCamera();
        var red = MakeSprite("red", SolidSprite(20, 20, Color.Red), Vector2.Zero);
        MakeSprite("blue", SolidSprite(20, 20, Color.Blue), Vector2.Zero);
        Frames(1);
        AssertColor(Color.Blue, PixelAtWorld(cam, Vector2.Zero));
        int sorts = RenderWorld.Current.SortCount;
        Frames(5);
        Assert.Equal(sorts, RenderWorld.Current.SortCount);

        red.SortingOrder = 1;
        Frames(1);
        AssertColor(Color.Red, PixelAtWorld(cam, Vector2.Zero));
        // Switching a renderer off and on does not re-sort either.
        red.Enabled = false;
        Frames(1);
        AssertColor(Color.Blue, PixelAtWorld(cam, Vector2.Zero));
        red.Enabled = true;
        Frames(1);
        AssertColor(Color.Red, PixelAtWorld(cam, Vector2.Zero));
        Assert.Equal(sorts + 1, RenderWorld.Current.SortCount);
    }

    [Fact]
    public void ARegisteredLayerDrawsWhereTheRegistryPutsIt()
    {
        var cam = MakeCamera();
        SortingLayers.RegisterBefore("Background", SortingLayers.Default);
        var red = MakeSprite("red", SolidSprite(20, 20, Color.Red), Vector2.Zero);
        red.SortingLayerName = "Background";
        red.SortingOrder = 100;
        MakeSprite("blue", SolidSprite(20, 20, Color.Blue), Vector2.Zero).SortingOrder = -100;
        Frames(1);
        AssertColor(Color.Blue, PixelAtWorld(cam, Vector2.Zero));
        SortingLayers.Register("Background"); // exists: stays where it is
        SortingLayers.RegisterBefore(SortingLayers.Default, "Background");
        Frames(1);
        AssertColor(Color.Red, PixelAtWorld(cam, Vector2.Zero));
    }

    [Fact]
    public void HiddenAndOffScreenRenderersAreNotDrawn_DestroyedOnesLeaveTheRegistry()
    {
        MakeCamera();
        var shown = MakeSprite("shown", SolidSprite(10, 10, Color.Red), Vector2.Zero);
        MakeSprite("far", SolidSprite(10, 10, Color.Red), new Vector2(500, 0));
        var inactive = MakeSprite("inactive", SolidSprite(10, 10, Color.Red), Vector2.Zero);
        inactive.SceneObject.SetActive(false);
        MakeSprite("no sprite", SolidSprite(10, 10, Color.Red), Vector2.Zero).Sprite = null;
        var culled = MakeSprite("culled", SolidSprite(10, 10, Color.Red), Vector2.Zero);
        culled.SceneObject.Layer = 5;
        Camera.Main!.CullingMask = ~(1 << 5);
        Frames(1);
        // One quad for the camera's background, one for the only visible sprite.
        Assert.Equal(2, Device.QuadsDrawn);

        int before = RenderWorld.Current.RendererCount;
        EngineObject.Destroy(shown.SceneObject);
        Frames(1); // still drawn in the frame of the request
        Assert.Equal(2, Device.QuadsDrawn);
        Assert.Equal(before - 1, RenderWorld.Current.RendererCount);
        Frames(1);
        Assert.Equal(1, Device.QuadsDrawn);
    }

    [Fact]
    public void DrawingManySpritesAllocatesNothingPerFrame()
    {
        var cam = MakeCamera();
        var sprite = SolidSprite(4, 4, Color.White);
        for (int i = 0; i < 500; i++)
            MakeSprite("s" + i, sprite, new Vector2(i % 20 - 10, i / 20 * 0.3f - 4)).SortingOrder = i % 7;
        var device = new NullRenderDevice { Width = 200, Height = 100 };
        var size = new Vector2(200, 100);
        cam.Render(device, size);
        cam.Render(device, size);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) cam.Render(device, size);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(501, device.QuadsDrawn / 22);
    }

    [Fact]
    public void ARendererThatThrowsIsLoggedOnce_AndTheOthersStillDraw()
    {
        var cam = MakeCamera();
        new SceneObject("bad").AddComponent<ThrowingRenderer>();
        MakeSprite("good", SolidSprite(10, 10, Color.Red), Vector2.Zero).SortingOrder = 5;
        Frames(3);
        AssertColor(Color.Red, PixelAtWorld(cam, Vector2.Zero));
        Assert.Single(Errors, e => e.Contains("ThrowingRenderer.Draw"));
    }

    sealed class ThrowingRenderer : Renderer
    {
        public override bool TryGetWorldBounds(out Bounds2D bounds)
        {
            bounds = new Bounds2D(new Vector2(-1), new Vector2(1));
            return true;
        }

        public override void Draw(in RenderContext ctx) => throw new InvalidOperationException("broken");
    }
}
