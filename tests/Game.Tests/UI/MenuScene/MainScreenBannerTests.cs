using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Menu;
using Sandbox.UI;

namespace Game.Tests.UI.MenuScene;

/// <summary>The banner strip along the bottom (50 of every 720 window pixels, centred) never hides a menu button.</summary>
public class MainScreenBannerTests : GameFixture
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void TheBottomRowStaysAboveTheBannerAndInsideTheWindow(int width, int height)
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = width, Height = height }));
        var main = Host.Build(() =>
        {
            var canvas = MenuStyle.Canvas("Menu canvas");
            return MainScreenLayout.Build(canvas.Transform).GetComponent<MainScreen>()!;
        });
        Frames(1);
        float bannerTop = 50f * height / 720f;     // screen pixels from the bottom edge
        foreach (var b in new[] { main.skinsButton!, main.dailyButton!, main.miniGameButton! })
        {
            var rt = b.SceneObject.GetComponent<RectTransform>()!;
            var r = rt.CanvasRect;
            var canvas = rt.Canvas!;
            var a = canvas.CanvasToScreen(r.Min)!.Value;
            var c = canvas.CanvasToScreen(r.Max)!.Value;
            Assert.True(MathF.Min(a.Y, c.Y) > bannerTop, $"{b.SceneObject.Name} reaches down to {MathF.Min(a.Y, c.Y)}, the banner up to {bannerTop}");
            Assert.True(MathF.Min(a.X, c.X) >= 0 && MathF.Max(a.X, c.X) <= width, $"{b.SceneObject.Name} leaves the window");
        }
    }
}
