using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Tests.AD;

public class AdsManagerTests : AdsFixture
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void ARewardedAdvertisementPaysOnceWhenWatchedAndNeverWhenClosedEarly(bool rewardBeforeHidden, bool watch, int paid)
    {
        Net.Settings.RewardBeforeHidden = rewardBeforeHidden;
        BuildReady();
        int rewards = 0;
        AdsManager.ShowRewarded(() => rewards++);
        Assert.True(Net.IsShowingFullscreen);
        Seconds(watch ? 10.1f : 3f);
        Assert.True(Net.Close());
        Frames(5);
        Assert.False(Net.IsShowingFullscreen);
        Assert.Equal(paid, rewards);
        // Every rewarded advertisement closes the interstitial gate.
        Assert.False(AdsManager.CanShowInterstitial);

        // The next one watched pays its own callback only, never an earlier dropped one.
        Assert.True(Host.RunUntil(() => AdsManager.IsRewardedAvailable(), 200));
        int next = 0;
        AdsManager.ShowRewarded(() => next++);
        Seconds(10.1f);
        Net.Close();
        Frames(2);
        Assert.Equal(1, next);
        Assert.Equal(paid, rewards);
    }

    [Fact]
    public void RewardedRequestsThatCannotBeServedAreDroppedWithoutAWord()
    {
        int rewards = 0;
        // Before the adapter registers.
        Assert.False(AdsManager.IsRewardedAvailable());
        AdsManager.ShowRewarded(() => rewards++);
        BuildAds();
        Assert.True(Host.RunUntil(() => AdsManager.IsInit, 500));
        // Registered, but nothing loaded yet.
        Assert.False(AdsManager.IsRewardedAvailable());
        AdsManager.ShowRewarded(() => rewards++);
        Frames(3);
        Assert.False(Net.IsShowingFullscreen);
        Assert.Equal(0, rewards);
        Assert.True(AdsManager.CanShowInterstitial);
    }

    [Fact]
    public void TheTestSwitchPaysAtOnceEvenBeforeRegistration()
    {
        BuildAds(f => f.autoUseRewardEvents = true);
        int rewards = 0;
        AdsManager.ShowRewarded(() => rewards++);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void NonInstantInterstitialsAreSixtySecondsApart()
    {
        BuildReady();
        double start = Host.Time.Time;
        void At(double t) => Seconds((float)(start + t - Host.Time.Time));

        AdsManager.ShowInterstitial(false);
        Assert.True(Net.IsShowingFullscreen);
        Assert.False(Net.Close()); // the close button waits for the countdown
        At(5.1);
        Assert.True(Net.Close());

        At(30);
        Assert.True(AdsManager.IsInterstitialAvailable());
        AdsManager.ShowInterstitial(false);
        Assert.False(Net.IsShowingFullscreen);
        // An instant request passes the closed gate and leaves its timer alone.
        AdsManager.ShowInterstitial(true);
        Assert.True(Net.IsShowingFullscreen);
        At(36);
        Net.Close();

        At(61);
        AdsManager.ShowInterstitial(false);
        Assert.True(Net.IsShowingFullscreen);
    }

    [Fact]
    public void ARequestWithNothingLoadedStillClosesTheGate()
    {
        BuildAds();
        Assert.True(Host.RunUntil(() => AdsManager.IsInit, 500));
        Assert.False(AdsManager.IsInterstitialAvailable());
        AdsManager.ShowInterstitial(false);
        Assert.False(AdsManager.CanShowInterstitial);
        Seconds(59.5f);
        Assert.False(AdsManager.CanShowInterstitial);
        Seconds(0.6f);
        Assert.True(AdsManager.CanShowInterstitial);
    }

    [Fact]
    public void ASecondFacadeDoesNotCutOffTheServingAdapter()
    {
        BuildReady();
        new SceneObject("Another ads object").AddComponent<AdsManager>();
        Assert.True(AdsManager.IsInit);
        Assert.True(AdsManager.IsRewardedAvailable());
    }

    [Fact]
    public void TheOverlaySwallowsGameInputAndItsCloseButtonAnswersTheMouse()
    {
        var scripted = new ScriptedInput();
        var input = InputSystem.For(Host);
        input.Source = scripted;
        BuildReady();
        AdsManager.ShowInterstitial(true);
        scripted.Press(Key.A);
        Frames(2);
        Assert.False(input.GetKey(Key.A));
        Seconds(5.2f);
        // The close button, in window pixels from the top; the pointer counts from the bottom.
        var c = Net.CloseCentre;
        scripted.MovePointer(new Vector2(c.X, 720 - c.Y));
        scripted.PressPointer();
        Frames(2);
        scripted.ReleasePointer();
        Assert.False(Net.IsShowingFullscreen);
        Frames(2);
        Assert.True(input.GetKey(Key.A));
    }
}
