using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    [Theory]
    // screen width, height -> expected canvas scale (reference 1920 x 1080, matching width and height half each)
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(2340, 1080, 1.1039701f)]   // a wide phone
    [InlineData(1080, 1080, 0.75f)]
    public void ACornerAnchoredPanelKeepsItsMarginFromThatCornerOnEveryScreen(int w, int h, float scale)
    {
        Ui.Screen.SetSize(w, h);
        var canvas = NewCanvas();
        var panel = UiFactory.Create("Top-right badge", canvas.Transform);
        panel.Place(new Vector2(1, 1), new Vector2(-20, -30), new Vector2(100, 50));   // pivot at its own top-right

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var topRight = panel.LocalToScreenPoint(panel.Rect.Max)!.Value;
        var bottomLeft = panel.LocalToScreenPoint(panel.Rect.Min)!.Value;
        Assert.Equal(w - 20 * scale, topRight.X, 2);
        Assert.Equal(h - 30 * scale, topRight.Y, 2);
        Assert.Equal(w - 120 * scale, bottomLeft.X, 2);
        Assert.Equal(h - 80 * scale, bottomLeft.Y, 2);
    }

    [Fact]
    public void StretchedChildrenFollowTheirParentAndItsPivot()
    {
        var canvas = NewCanvas();
        var parent = UiFactory.Create("Parent", canvas.Transform);
        parent.Place(new Vector2(0, 0), new Vector2(100, 50), new Vector2(400, 200), Vector2.Zero);   // bottom-left at (100, 50)
        var child = UiFactory.Create("Child", parent.Transform);
        child.Stretch(new Vector2(10, 20), new Vector2(30, 40));
        var half = UiFactory.Create("Right half", parent.Transform);
        half.AnchorMin = new Vector2(0.5f, 0);
        half.AnchorMax = new Vector2(1, 1);
        half.SizeDelta = Vector2.Zero;
        half.AnchoredPosition = Vector2.Zero;

        Assert.Equal(new Vector2(360, 140), child.Size);
        Assert.Equal(new Vector2(110, 70), child.LocalToScreenPoint(child.Rect.Min)!.Value);
        Assert.Equal(new Vector2(470, 210), child.LocalToScreenPoint(child.Rect.Max)!.Value);
        Assert.Equal(new Vector2(300, 50), half.LocalToScreenPoint(half.Rect.Min)!.Value);

        parent.SizeDelta = new Vector2(800, 200);
        Frames(1);   // the layout pass moves the children
        Assert.Equal(new Vector2(500, 50), half.LocalToScreenPoint(half.Rect.Min)!.Value);
        Assert.Equal(new Vector2(870, 210), child.LocalToScreenPoint(child.Rect.Max)!.Value);
    }

    [Fact]
    public void PanelsFittedToANotchedSafeAreaKeepOutOfTheNotch()
    {
        // A wide phone with a 100-pixel notch on the left and rounded corners taking 60 pixels on the right.
        Ui.Screen.SetSize(2340, 1080);
        Ui.Screen.SetSafeArea(new UiRect(100, 0, 2180, 1080));
        var canvas = NewCanvas();
        var safe = UiFactory.Create("Safe panel", canvas.Transform);
        var (min, max) = canvas.SafeAreaAnchors;
        safe.AnchorMin = min;
        safe.AnchorMax = max;
        safe.SizeDelta = Vector2.Zero;
        safe.AnchoredPosition = Vector2.Zero;
        var button = UiFactory.Create("Back button", safe.Transform);
        button.Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(80, 80), new Vector2(0, 1));

        Assert.Equal(100f, safe.LocalToScreenPoint(safe.Rect.Min)!.Value.X, 2);
        Assert.Equal(2280f, safe.LocalToScreenPoint(safe.Rect.Max)!.Value.X, 2);
        Assert.True(button.LocalToScreenPoint(button.Rect.Min)!.Value.X > 100f);
        Assert.Equal(100f / 2340f * canvas.Size.X, canvas.SafeInsetLeft, 3);
        Assert.Equal(60f / 2340f * canvas.Size.X, canvas.SafeInsetRight, 3);
    }

    [Fact]
    public void SafeAreaInsetsAreInCanvasUnits_ATallPhoneWithAStatusBar()
    {
        // 1080 x 2340 portrait, safe area below a 90-pixel top bar, canvas 1920 units high.
        Ui.Screen.SetSize(1080, 2340);
        Ui.Screen.SetSafeArea(new UiRect(0, 0, 1080, 2250));
        var canvas = NewCanvas();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 1f;

        Assert.Equal(1920f, canvas.Size.Y, 3);
        Assert.Equal(73.846f, canvas.SafeInsetTop, 2);
        Assert.Equal(0f, canvas.SafeInsetBottom, 3);
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 2250f / 2340f)), canvas.SafeAreaAnchors);
    }

    [Fact]
    public void ASafeAreaBeyondTheScreenIsCutToIt()
    {
        Ui.Screen.SetSize(800, 600);
        Ui.Screen.SetSafeArea(new UiRect(-50, 20, 2000, 2000));
        Assert.Equal(new UiRect(0, 20, 800, 580), Ui.Screen.SafeArea);
    }

    [Fact]
    public void MovingTheTransformMovesTheRectangle_AndTheLayoutKeepsTheMove()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.Create("Notice", canvas.Transform);
        panel.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(200, 80), new Vector2(0.5f));
        var target = UiFactory.Create("Target", canvas.Transform);
        target.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(10, 10), new Vector2(0.5f));

        panel.Transform.Position = target.Transform.Position;   // as a move tween's last step would
        Frames(2);

        Assert.Equal(target.Transform.Position, panel.Transform.Position);
        Assert.Equal(new Vector2(0, 980), panel.AnchoredPosition);
        Assert.True(panel.ContainsScreenPoint(new Vector2(960, 980)));
    }

    [Fact]
    public void AWorldCanvasFollowsItsTargetAndIsOffScreenWhenTheCameraCannotSeeIt()
    {
        var target = new SceneObject("Zombie");
        target.Transform.Position = new Vector2(3, 1);
        Ui.WorldToScreen = w => w.X > 100 ? null : new Vector2(w.X * 100 + 200, w.Y * 100 + 100);
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Follow = target.Transform;
        canvas.WorldOffset = new Vector2(0, 1);
        canvas.WorldSize = new Vector2(100, 20);
        var bar = UiFactory.Panel(canvas.Transform, "Health bar", Color.Red);
        bar.RectTransform.Stretch();

        Frames(1);
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(500, 300)));   // (3, 2) in the world
        target.Transform.Position = new Vector2(5, 1);
        Frames(1);
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(500, 300)));
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(700, 300)));
        target.Transform.Position = new Vector2(500, 1);
        Frames(1);
        Assert.Empty(Device.Quads);
        Assert.Null(EventSystem.Raycast(new Vector2(700, 300)));
    }

    [Fact]
    public void AWorldCanvasWithNoProviderUsesTheMainCamera()
    {
        var cam = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        cam.OrthographicSize = 5f;   // 108 pixels per metre on a 1080-pixel-high window
        cam.Transform.Position = new Vector2(10, 0);
        var label = new SceneObject("Label over a zombie");
        label.Transform.Position = new Vector2(12, 1);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(40, 40);
        UiFactory.Panel(canvas.Transform, "Dot", Color.Red).RectTransform.Stretch();
        Frames(1);

        Assert.True(EventSystem.IsPointerOverUI(new Vector2(960 + 2 * 108, 540 + 108)));
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(960, 540)));
    }
}
