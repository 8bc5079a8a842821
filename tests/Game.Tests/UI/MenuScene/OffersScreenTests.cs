using Engine.Core;
using Engine.UI;
using Sandbox.UI;

namespace Game.Tests.UI.MenuScene;

public class OffersScreenTests : GameFixture
{
    [Theory]
    [InlineData(ScreenType.MAIN)]
    [InlineData(ScreenType.SELECT_PRODUCT_SCREEN)]
    [InlineData(ScreenType.CAMPAIGN_LEVELS)]
    public void TheOffersCloseBackToTheScreenTheyWereOpenedFrom(ScreenType from)
    {
        var (manager, coins, offers) = Host.Build(() =>
        {
            var m = new SceneObject("Screens").AddComponent<ScreenManager>();
            foreach (var t in new[] { ScreenType.MAIN, ScreenType.SELECT_PRODUCT_SCREEN, ScreenType.CAMPAIGN_LEVELS, ScreenType.PURCHASES })
            {
                var o = new SceneObject(t.ToString());
                o.SetActive(false);
                m.screens.Add(new ScreenManager.Screen { screenType = t, screenObject = o, isShowMoneyDisplay = true, isPlusButtonActive = true });
            }
            var button = new SceneObject("Coin display").AddComponent<Button>();
            var open = button.SceneObject.AddComponent<OpenPurchaseScreen>();
            var screen = m.screens[3].screenObject!.AddComponent<PurchasesScreen>();
            screen.closeButton = new SceneObject("Close").AddComponent<Button>();
            return (m, button, screen);
        });
        manager.ShowScreen(ScreenType.MAIN, from);
        coins.OnClick.Invoke();
        Assert.Equal(ScreenType.PURCHASES, manager.CurrentScreenType());
        offers.closeButton!.OnClick.Invoke();
        Assert.Equal(from, manager.CurrentScreenType());
        Assert.True(manager.ScreenObject(from)!.ActiveSelf);

        // Opened without the coin display, they close to their set screen.
        manager.ShowScreen(from, ScreenType.PURCHASES);
        offers.closeButton.OnClick.Invoke();
        Assert.Equal(offers.openScreen, manager.CurrentScreenType());
    }
}
