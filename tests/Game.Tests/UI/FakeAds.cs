using Engine.Core;

namespace Game.Tests.UI;

/// <summary>An advertising adapter the tests steer: ready or not, watched to the end or closed early.</summary>
public sealed class FakeAds : IAds
{
    public bool Available = true;
    public bool WatchToTheEnd = true;
    public int RewardedShown, Interstitials;

    public override bool IsRewardedAvailable() => Available;
    public override bool IsInterstitialAvailable() => true;
    public override void ShowInterstitial() => Interstitials++;

    public override void ShowRewarded(Action rewardCallback)
    {
        RewardedShown++;
        if (WatchToTheEnd) rewardCallback();
    }

    /// <summary>A facade with this adapter registered, as the boot scene leaves it.</summary>
    public static FakeAds Install()
    {
        var o = new SceneObject("Ads");
        SceneObject.KeepAcrossLoads(o);
        o.AddComponent<AdsManager>();
        var ads = o.AddComponent<FakeAds>();
        AdsManager.InitAds(ads);
        return ads;
    }
}
