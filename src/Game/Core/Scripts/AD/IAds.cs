using Engine.Core;

/// <summary>The advertising adapter's contract; the adapter registers itself with <see cref="AdsManager.InitAds"/>.</summary>
public abstract class IAds : Behaviour
{
    public Action? OnRewardedAdComplete;

    public virtual void InitAds() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void ShowInterstitial() { }
    public virtual void ShowRewarded(Action rewardCallback) { }
    public virtual bool IsInterstitialAvailable() => false;
    public virtual bool IsRewardedAvailable() => false;
}
