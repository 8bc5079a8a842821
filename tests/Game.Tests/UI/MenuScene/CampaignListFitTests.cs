using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sandbox.Levels;
using Sandbox.UI;

namespace Game.Tests.UI.MenuScene;

/// <summary>The campaign list as the menu shows it on a 1280x720 screen.</summary>
public class CampaignListFitTests : GameFixture
{
    [Fact]
    public void EveryLevelShowsWholeWithItsLock_NoneCutAtTheListsFoot()
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        GameSetup.Configure(Host, new GameOptions());
        Host.Scenes.LoadNow(Game.Content.Menu.MenuScene.SceneName);
        Frames(3);
        ScreenManager.Instance!.ShowScreen(ScreenType.MAIN, ScreenType.CAMPAIGN_LEVELS);
        Frames(3);
        var list = SceneObject.FindFirstObjectOfType<CampaignContent>()!;
        var scroll = list.viewsParent!.GetComponentInParent<ScrollRect>()!;
        var view = scroll.Viewport!;
        float low = view.LocalToScreenPoint(view.Rect.Min)!.Value.Y, high = view.LocalToScreenPoint(view.Rect.Max)!.Value.Y;
        Assert.Equal(12, list.views.Count);
        foreach (var level in list.views)
        {
            var rt = level.GetComponent<RectTransform>()!;
            float bottom = rt.LocalToScreenPoint(rt.Rect.Min)!.Value.Y, top = rt.LocalToScreenPoint(rt.Rect.Max)!.Value.Y;
            Assert.True(bottom >= low && top <= high, $"{level.Name} spans {bottom:0}-{top:0} px, the list shows {low:0}-{high:0}");
        }
    }
}
