using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UI;

public class SafeAreaTests : GameFixture
{
    readonly Func<string> oldDescription = NotchManager.SystemDescription;

    ScreenInfo Screen => UiSystem.Current.Screen;

    /// <summary>A portrait phone whose canvas is 1920 units high.</summary>
    NotchManager Phone(UiRect safe, string description = "")
    {
        NotchManager.SystemDescription = () => description;
        Screen.SetSize(1080, 2340);
        Screen.SetSafeArea(safe);
        var canvas = UiFactory.Canvas("canvas");
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ConstantScaleFactor = 2340f / 1920f;
        var m = new SceneObject("notch").AddComponent<NotchManager>();
        m.canvasScaler = canvas;
        return m;
    }

    [Fact]
    public void ANotchedScreenGivesItsInsetsInCanvasUnits()
    {
        var m = Phone(new UiRect(0, 0, 1080, 2250));
        Assert.Equal(73.846f, m.GetUpOffset(), 2);
        Assert.Equal(0f, m.GetDownOffset());
        Assert.Equal(0f, m.GetLeftOffset());
        Assert.Equal(0f, m.GetRightOffset());
        var (min, max) = m.GetAnchors();
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(2250f / 2340f, max.Y, 5);
    }

    [Theory]
    [InlineData("Android OS 8.0.0 / API-26 (OPR6.170623.013/4283548)", 0.95f)]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", 0.95f)]
    [InlineData("Android OS 9 / API-28 (PPR1)", 1f)]
    [InlineData("Linux 6.1.0-130-amd64 #1 SMP", 1f)] // reads as 130, not 26 or 27
    [InlineData("no dash at all", 1f)]
    [InlineData("API-abc", 1f)]
    [InlineData("", 1f)]
    public void TheTopAnchorShrinksOnlyOnApiLevels26And27(string description, float top)
    {
        var m = Phone(new UiRect(0, 0, 1080, 2340), description);
        Assert.Equal(top, m.GetAnchors().max.Y, 5);
    }

    [Theory]
    [InlineData("Android OS 8.0.0 / API-26 (OPR6)", 26)]
    [InlineData("x-27", 27)]
    [InlineData("no dash", null)]
    [InlineData("a-b12", null)]
    [InlineData("ends-", null)]
    public void TheApiLevelIsReadAfterTheFirstDash(string description, int? level) =>
        Assert.Equal(level, NotchManager.AndroidApiLevel(description));

    [Fact]
    public void TheDesktopReportsNoApiLevel()
    {
        Assert.Null(NotchManager.AndroidApiLevel(oldDescription()));
    }

    [Fact]
    public void TheAnchorsAreWorkedOutOnceAndKept()
    {
        var m = Phone(new UiRect(0, 90, 1080, 2250));
        var first = m.GetAnchors();
        Screen.SetSafeArea(null);
        Assert.Equal(first, m.GetAnchors());
        Assert.Equal(0f, m.GetDownOffset()); // the insets follow the screen as it is now
    }

    [Fact]
    public void AWindowWithNoSizeGivesNoNaNAnchors()
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 0, Height = 0 }));
        var m = new SceneObject("notch").AddComponent<NotchManager>();
        Frames(1);
        var (min, max) = m.GetAnchors();
        Assert.True(float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(max.X) && float.IsFinite(max.Y));
        Assert.True(float.IsFinite(m.GetUpOffset()));
    }

    [Fact]
    public void AClientTakesTheSafeAreaAndGrowsByItsSideOnceOnly()
    {
        Phone(new UiRect(0, 0, 1080, 2250));
        var canvas = SceneObject.FindFirstObjectOfType<Canvas>()!;
        var panel = UiFactory.Create("top bar", canvas.Transform);
        panel.SizeDelta = new Vector2(0, 100);
        var client = panel.SceneObject.AddComponent<NotchClient>();
        client.addOffset = true;
        client.offsetType = NotchClient.EnOffsetType.UP;
        Frames(1);
        Assert.True(client.isInit);
        Assert.Equal(2250f / 2340f, panel.AnchorMax.Y, 5);
        Assert.Equal(173.846f, panel.SizeDelta.Y, 2);
        client.Init();
        Frames(1);
        Assert.Equal(173.846f, panel.SizeDelta.Y, 2);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, 0f)]
    [InlineData(20f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(3f, 4f, 4f, 1f, 2f, 1f)]
    public void MapValueMapsAndClamps(float v, float inMin, float inMax, float outMin, float outMax, float expected) =>
        Assert.Equal(expected, new SceneObject("n").AddComponent<NotchManager>().MapValue(v, inMin, inMax, outMin, outMax), 4);

    public override void Dispose()
    {
        NotchManager.SystemDescription = oldDescription;
        base.Dispose();
    }
}
