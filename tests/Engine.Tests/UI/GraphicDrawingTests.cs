using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicDrawingTests : UiFixture
{
    Image MakeImage(Vector2 size)
    {
        var canvas = NewCanvas();
        var img = UiFactory.Panel(canvas.Transform, "Bar", new Color(0.2f, 0.4f, 0.6f));
        img.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        return img;
    }

    [Theory]
    // method, origin, amount -> drawn device rectangle (x, y, w, h); the image covers x 860..1060, y 490..590
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 860f, 490f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 1010f, 490f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 860f, 560f, 200f, 30f)]   // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.3f, 860f, 490f, 200f, 30f)]   // from the top
    public void ALinearFillDrawsThatPartOfTheRectangle(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var img = MakeImage(new Vector2(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Frames(1);

        var q = Assert.Single(Device.Quads);
        Assert.Equal(new Vector2(x, y), q.tl);
        Assert.Equal(new Vector2(x + w, y + h), q.br);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsKeptWithinZeroAndOne(float set, float expected)
    {
        var img = MakeImage(new Vector2(10, 10));
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void ARadialQuarterFromTheBottomClockwiseCoversTheLowerLeftQuadrant()
    {
        var img = MakeImage(new Vector2(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 0;
        img.FillAmount = 0.25f;
        Frames(1);

        var fan = Assert.Single(Device.Fans);
        // Centre, bottom middle, bottom-left corner, left middle (device y grows downwards).
        Assert.Equal(new[] { new Vector2(960, 540), new Vector2(960, 590), new Vector2(860, 590), new Vector2(860, 540) },
            fan.points.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));
    }

    [Fact]
    public void ASlicedRoundedPanelKeepsItsCornersAndShrinksThemWhenTooSmall()
    {
        var img = MakeImage(new Vector2(300, 100));
        img.Rounded(20f);
        Frames(1);
        Assert.Equal(9, Device.Quads.Count);
        var corner = Device.Quads[0];   // bottom-left piece
        Assert.Equal(20f, corner.br.X - corner.tl.X, 3);

        img.RectTransform.SetSize(new Vector2(30, 30));
        Frames(1);
        Assert.Equal(15f, Device.Quads[0].br.X - Device.Quads[0].tl.X, 3);
    }

    [Fact]
    public void AMirroredImageIsHandedToTheDeviceUnmirroredWithItsUvFlipped()
    {
        var img = MakeImage(new Vector2(200, 100));
        img.Sprite = new Sprite(new Texture(4, 4));
        img.Transform.LocalScale = new Vector2(-1, 1);
        Frames(1);

        var q = Assert.Single(Device.Quads);
        Assert.True(q.tl.X < q.tr.X, "corners keep their screen winding");
        Assert.Equal(1f, q.uvMin.X);
        Assert.Equal(0f, q.uvMax.X);
    }

    [Fact]
    public void AScrollingRawImageShiftsItsUv()
    {
        var canvas = NewCanvas();
        var raw = UiFactory.Create("Background", canvas.Transform).SceneObject.AddComponent<RawImage>();
        raw.Texture = new Texture(8, 8);
        raw.UvRect = new UiRect(0.25f, 0.5f, 2f, 1f);
        Frames(1);

        var q = Assert.Single(Device.Quads);
        Assert.Equal(new Vector2(0.25f, -0.5f), q.uvMin);   // top edge of the uv rectangle at v = 1.5
        Assert.Equal(new Vector2(2.25f, 0.5f), q.uvMax);
    }

    [Fact]
    public void AMaskClipsItsChildrenWhenDrawing()
    {
        var canvas = NewCanvas();
        var view = UiFactory.Create("Viewport", canvas.Transform);
        view.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200), new Vector2(0.5f));
        view.SceneObject.AddComponent<RectMask>();
        Frames(1);
        var clip = Assert.Single(Device.Clips);
        Assert.Equal((new Vector2(760, 440), new Vector2(400, 200)), clip);
    }
}
