using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Survival;

namespace Game.Tests.Survival;

/// <summary>The loot screen on a 1280x720 screen, holding as many buttons as a crate offers.</summary>
public class LootScreenFitTests : GameFixture
{
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void EveryLootButtonShowsWholeOnTheCard(int buttons)
    {
        Host.AddSystem(new RenderSystem(new NullRenderDevice { Width = 1280, Height = 720 }));
        var screen = SurvivalScreens.BuildLootScreen();
        for (int i = 0; i < buttons; i++) SceneObject.Instantiate(SurvivalScreens.LootButton, screen.Views);
        Frames(3);
        var card = screen.Views.Parent!.SceneObject.GetComponent<RectTransform>()!;
        float left = card.LocalToScreenPoint(card.Rect.Min)!.Value.X, right = card.LocalToScreenPoint(card.Rect.Max)!.Value.X;
        for (int i = 0; i < screen.Views.ChildCount; i++)
        {
            var rt = screen.Views.GetChild(i).SceneObject.GetComponent<RectTransform>()!;
            float a = rt.LocalToScreenPoint(rt.Rect.Min)!.Value.X, b = rt.LocalToScreenPoint(rt.Rect.Max)!.Value.X;
            Assert.True(a >= left && b <= right, $"button {i + 1} of {buttons} spans {a:0}-{b:0} px, the card {left:0}-{right:0}");
        }
    }
}
