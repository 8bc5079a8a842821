using Engine.Services.Ads;
using Sandbox.UI;

namespace Game.Tests.AD;

public class MediationAdapterTests : AdsFixture
{
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(4, 16f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(30, 64f)]
    public void RetryDelayDoublesUpToSixtyFourSeconds(int attempts, float seconds) =>
        Assert.Equal(seconds, AppLovinMediationManager.RetryDelay(attempts));

    [Fact]
    public void FailedLoadsBackOffAndASuccessStartsTheTableAgain()
    {
        Net.Settings.Offline = true;
        var failedAt = new List<double>();
        Net.InterstitialLoadFailed += (_, _) => failedAt.Add(Host.Time.Time);
        BuildAds();
        Assert.True(Host.RunUntil(() => failedAt.Count >= 8, 5000, 0.05f));
        // Each retry waits its delay, then the load takes its latency again.
        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a).ToArray();
        var expected = new[] { 2, 4, 8, 16, 32, 64, 64 }.Select(d => d + 0.5).ToArray();
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 0.06, expected[i] + 0.06);

        Net.Settings.Offline = false;
        Assert.True(Host.RunUntil(() => AdsManager.IsInterstitialAvailable(), 2000, 0.05f));
        Assert.Equal(0, Adapter.interstitialRetryAttempt);
        // Shown and closed, the next load fails once: back to 2 s.
        Net.Settings.Offline = true;
        AdsManager.ShowInterstitial(true);
        Seconds(5.1f);
        Assert.True(Net.Close());
        int before = failedAt.Count;
        Assert.True(Host.RunUntil(() => failedAt.Count == before + 1, 200));
        Assert.Equal(2f, Adapter.LastRetryDelay);
        Assert.Equal(1, Adapter.interstitialRetryAttempt);
    }

    [Fact]
    public void AFailureWhileARetryWaitsMovesItRatherThanStartingASecondChain()
    {
        Net.Settings.Offline = true;
        int failures = 0;
        Net.InterstitialLoadFailed += (_, _) => failures++;
        BuildAds();
        Assert.True(Host.RunUntil(() => failures == 1, 1000));
        // A second failure report arrives while the first retry waits (a display failure reloads at once).
        Adapter.LoadInterstitial();
        Assert.True(Host.RunUntil(() => failures == 2, 100));
        Assert.True(Adapter.IsInvoking(nameof(AppLovinMediationManager.LoadInterstitial)));
        // The first 2 s retry is gone; the 4 s one is the only one made.
        Seconds(3.9f);
        Assert.Equal(2, failures);
        Seconds(0.8f);
        Assert.Equal(3, failures);
        Seconds(1.0f);
        Assert.Equal(3, failures);
    }

    [Fact]
    public void LoadsWaitWhileASceneLoadsAndGoOutOnceTheOverlayIsDown()
    {
        try
        {
            LoadingScreen.isShown = true;
            BuildAds();
            Seconds(12f);
            Assert.True(AdsManager.IsInit);
            Assert.False(AdsManager.IsInterstitialAvailable());
            Assert.False(AdsManager.IsRewardedAvailable());
            LoadingScreen.isShown = false;
            // Within one 1.5 s wait and the load's latency.
            Seconds(2.1f);
            Assert.True(AdsManager.IsInterstitialAvailable());
            Assert.True(AdsManager.IsRewardedAvailable());
        }
        finally { LoadingScreen.isShown = false; }
    }

    [Fact]
    public void FormatsAreSetUpOneSecondApartAndASwitchedOffFormatGivesItsPlaceAway()
    {
        BuildAds(f => f.useNormalBanner = false);
        Assert.True(Host.RunUntil(() => AdsManager.IsInit, 500));
        double ready = Host.Time.Time;
        Assert.True(Host.RunUntil(() => AdsManager.IsInterstitialAvailable(), 500));
        Assert.InRange(Host.Time.Time - ready, 1.5 - 0.05, 1.5 + 0.05); // 1 s, then the load's 0.5 s
        Assert.True(Host.RunUntil(() => AdsManager.IsRewardedAvailable(), 500));
        Assert.InRange(Host.Time.Time - ready, 2.5 - 0.05, 2.5 + 0.05);
    }

    [Fact]
    public void TheBannerShowsOnceAndHidesOnce()
    {
        BuildReady();
        Assert.True(Net.IsBannerVisible(Facade.bannerID) == false);
        AdsManager.ShowBanner();
        AdsManager.ShowBanner();
        Assert.True(Adapter.isBannerShowing);
        Assert.True(Net.IsBannerVisible(Facade.bannerID));
        AdsManager.HideBanner();
        Assert.False(Net.IsBannerVisible(Facade.bannerID));
        AdsManager.HideBanner();
        Assert.False(Adapter.isBannerShowing);
    }

    [Fact]
    public void AFailedBannerComesBackWithTheNetworksOwnRefresh()
    {
        Net.Settings.Offline = true;
        Net.Settings.BannerRefreshSeconds = 5f;
        int loaded = 0, failed = 0;
        Net.BannerLoaded += _ => loaded++;
        Net.BannerLoadFailed += (_, _) => failed++;
        BuildAds();
        Assert.True(Host.RunUntil(() => failed == 1, 1000));
        Net.Settings.Offline = false;
        Assert.True(Host.RunUntil(() => loaded == 1, 400));
    }
}
