using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;

namespace Game.Tests.AD;

/// <summary>A host with the local advertising service and the boot's advertising object (facade and adapter).</summary>
public abstract class AdsFixture : GameFixture
{
    protected readonly LocalAdNetwork Net;
    protected AdsManager Facade = null!;
    protected AppLovinMediationManager Adapter = null!;

    protected AdsFixture()
    {
        Net = LocalAdNetwork.Attach(Host, new LocalAdSettings { InitDelay = 0.3f, LoadLatency = 0.5f, InterstitialSeconds = 5f, RewardedSeconds = 10f });
        PlatformServices.Current.Ads = Net;
    }

    protected void BuildAds(Action<AdsManager>? configure = null)
    {
        var o = new SceneObject("Ads");
        o.SetActive(false);
        Facade = o.AddComponent<AdsManager>();
        Facade.useRewardBasedVideo = true;
        Facade.bannerID = "b0000000000000001";
        Facade.interstitialID = "i000000000000002";
        Facade.rewardedID = "r000000000000003";
        configure?.Invoke(Facade);
        Adapter = o.AddComponent<AppLovinMediationManager>();
        Adapter.adsManager = Facade;
        o.SetActive(true);
    }

    /// <summary>Builds the advertising object and runs until both full-window formats are loaded.</summary>
    protected void BuildReady(Action<AdsManager>? configure = null)
    {
        BuildAds(configure);
        Assert.True(Host.RunUntil(() => AdsManager.IsRewardedAvailable() && AdsManager.IsInterstitialAvailable(), 1000), "advertisements never loaded");
    }
}
