using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LineAndMaterialTests : RenderFixture
{
    [Fact]
    public void ALineDrawsAlongItsPoints_InLocalSpaceItMovesWithItsObject()
    {
        var cam = MakeCamera();
        var o = new SceneObject("arc");
        var line = o.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector2(-5, 0), new Vector2(0, 0), new Vector2(0, 3) });
        line.StartWidth = line.EndWidth = 0.6f;
        line.StartColor = line.EndColor = Color.Green;
        Frames(1);
        AssertColor(Color.Green, PixelAtWorld(cam, new Vector2(-2.5f, 0)));
        AssertColor(Color.Green, PixelAtWorld(cam, new Vector2(0, 2)));
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(-2.5f, 0.6f)));
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(2, 2)));

        line.UseWorldSpace = false;
        o.Transform.Position = new Vector2(0, -3);
        Frames(1);
        AssertColor(Color.Green, PixelAtWorld(cam, new Vector2(-2.5f, -3)));
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(-2.5f, 0)));

        line.PositionCount = 0;
        Frames(1);
        AssertColor(Color.Black, PixelAtWorld(cam, new Vector2(-2.5f, -3)));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.565f)]
    [InlineData(0f, 0.13f)]
    [InlineData(-3f, 0.13f)]
    public void BurnAmountDarkensTheSpriteFromUntouchedAtOneToCharredAtZero(float burn, float expectedRed)
    {
        var cam = MakeCamera();
        var r = MakeSprite("flesh", SolidSprite(10, 10, Color.White), Vector2.Zero);
        Assert.Equal(1f, r.BurnAmount);
        r.BurnAmount = burn;
        Assert.Equal(burn, r.GetFloat(Material.BurnAmountProperty));
        Frames(1);
        Assert.Equal(expectedRed, PixelAtWorld(cam, Vector2.Zero).R, 1);
    }

    [Fact]
    public void MaterialFloatsAreNamed_AndAMaterialCanBeShared()
    {
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        Assert.Equal(0f, a.GetFloat("_Glow"));
        Assert.Equal(2f, a.GetFloat("_Glow", 2f));
        a.SetFloat("_Glow", 0.7f);
        a.SetFloat("_Wet", 0.1f);
        a.SetFloat("_Glow", 0.8f);
        Assert.Equal(0.8f, a.GetFloat("_Glow"));
        Assert.Equal(0.1f, a.GetFloat("_Wet"));
        Assert.False(b.Material.HasFloat("_Glow"));
        b.Material = a.Material;
        b.BurnAmount = 0.25f;
        Assert.Equal(0.25f, a.BurnAmount);
        var copy = a.Material.Clone();
        copy.SetFloat("_Glow", 0f);
        Assert.Equal(0.8f, a.GetFloat("_Glow"));
    }

    [Fact]
    public void DebugShapesDrawOverTheWorldForOneFrame()
    {
        var cam = MakeCamera();
        MakeSprite("wall", SolidSprite(100, 100, Color.Blue), Vector2.Zero);
        DebugShapes.Line(new Vector2(-3, 1), new Vector2(3, 1), Color.Red, 3f);
        DebugShapes.Circle(new Vector2(0, -2), 1f, Color.Green, filled: true);
        Frames(1);
        AssertColor(Color.Red, PixelAtWorld(cam, new Vector2(0, 1)));
        AssertColor(Color.Green, PixelAtWorld(cam, new Vector2(0, -2)));
        Frames(1);
        AssertColor(Color.Blue, PixelAtWorld(cam, new Vector2(0, 1)));
        AssertColor(Color.Blue, PixelAtWorld(cam, new Vector2(0, -2)));
        Assert.Equal(0, DebugShapes.Instance.Count);
    }
}
