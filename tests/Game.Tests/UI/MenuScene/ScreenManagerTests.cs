using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Sandbox.UI;

namespace Game.Tests.UI.MenuScene;

public class ScreenManagerTests : GameFixture
{
    public sealed class EnableCounter : Behaviour
    {
        public int enabled, disabled;
        protected override void OnEnable() => enabled++;
        protected override void OnDisable() => disabled++;
    }

    readonly ScreenManager manager;
    readonly SceneObject money;
    readonly SceneObject plus;
    readonly Button moneyButton;

    public ScreenManagerTests()
    {
        money = new SceneObject("Money");
        plus = new SceneObject("Plus");
        moneyButton = new SceneObject("Money button").AddComponent<Button>();
        manager = Host.Build(() =>
        {
            var m = new SceneObject("Screens").AddComponent<ScreenManager>();
            m.moneyDisplay = money;
            m.plusIcon = plus;
            m.moneyDisplayButton = moneyButton;
            return m;
        });
    }

    SceneObject Screen(ScreenType type, bool showMoney, bool plusOn, bool active = false)
    {
        var o = new SceneObject(type.ToString());
        o.AddComponent<EnableCounter>();
        o.SetActive(active);
        manager.screens.Add(new ScreenManager.Screen { screenType = type, screenObject = o, isShowMoneyDisplay = showMoney, isPlusButtonActive = plusOn });
        return o;
    }

    [Fact]
    public void SwitchingClosesOneOpensTheOtherAndSetsTheCoinDisplay()
    {
        var main = Screen(ScreenType.MAIN, true, true, active: true);
        var settings = Screen(ScreenType.SETTINGS, false, false);
        var shop = Screen(ScreenType.SELECT_PRODUCT_SCREEN, true, false);
        Assert.Equal(ScreenType.MAIN, manager.CurrentScreenType());

        manager.ShowScreen(ScreenType.MAIN, ScreenType.SETTINGS);
        Assert.False(main.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.False(money.ActiveSelf);
        // A screen hiding the coins leaves the "+" as the last screen set it.
        Assert.True(plus.ActiveSelf);
        Assert.Equal(ScreenType.SETTINGS, manager.CurrentScreenType());

        manager.ShowScreen(ScreenType.SETTINGS, ScreenType.SELECT_PRODUCT_SCREEN);
        Assert.True(shop.ActiveSelf && money.ActiveSelf);
        Assert.False(plus.ActiveSelf);
        Assert.False(moneyButton.IsInteractable());
    }

    [Fact]
    public void ReopeningTheSameScreenRunsItsHandlersAgain()
    {
        var main = Screen(ScreenType.MAIN, true, true, active: true);
        var counter = main.GetComponent<EnableCounter>()!;
        int before = counter.enabled;
        manager.ShowScreen(ScreenType.MAIN, ScreenType.MAIN);
        Assert.True(main.ActiveSelf);
        Assert.Equal(before + 1, counter.enabled);
        Assert.Equal(1, counter.disabled);
    }

    [Fact]
    public void WithTwoEntriesOfOneTypeTheFirstIsSwitchedAndTheLastDecidesThePlus()
    {
        var first = Screen(ScreenType.DAILY, true, false);
        var second = Screen(ScreenType.DAILY, false, true);
        manager.ShowScreen(ScreenType.MAIN, ScreenType.DAILY);
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.True(money.ActiveSelf);
        Assert.True(plus.ActiveSelf);
    }

    [Fact]
    public void AnUnlistedScreenOpensNothingButShowsTheCoinsAndBecomesCurrent()
    {
        var main = Screen(ScreenType.MAIN, false, false, active: true);
        money.SetActive(false);
        manager.ShowScreen(ScreenType.MAIN, ScreenType.SHOP);
        Assert.False(main.ActiveSelf);
        Assert.True(money.ActiveSelf);
        Assert.Equal(ScreenType.SHOP, manager.CurrentScreenType());
    }
}

public class NoAdsConnectionTests : GameFixture
{
    [Fact]
    public void TheNoticeSlidesWhileTimeIsStoppedAndEndsHiddenAtItsStart()
    {
        var (notice, panel, target) = Host.Build(() =>
        {
            var panel = new SceneObject("Panel");
            panel.Transform.Position = new System.Numerics.Vector2(0, 10);
            var target = new SceneObject("Target");
            target.Transform.Position = new System.Numerics.Vector2(0, 2);
            var n = new SceneObject("Notice").AddComponent<NoAdsConnection>();
            n.noADSPanel = panel;
            n.targetMovement = target;
            n.durationMovement = 1f;
            return (n, panel, target);
        });
        Frames(1);
        Time.TimeScale = 0f;
        notice.StartAnimation();
        Assert.True(panel.ActiveSelf);
        Seconds(0.5f);
        Assert.InRange(panel.Transform.Position.Y, 2.5f, 9.5f);
        // A second request mid-slide starts from where the panel is; every finished slide puts it back.
        notice.StartAnimation();
        Seconds(1.2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(10f, panel.Transform.Position.Y, 3);
        Time.TimeScale = 1f;
    }
}
