using Engine.Core;

/// <summary>What the advertising facade needs of an advertising network's adapter.</summary>
public abstract class IAds : Behaviour
{
    /// <summary>Raised each time a rewarded advertisement ends: once for the reward, once for the close.</summary>
    public Action? OnRewardedAdComplete;

    public virtual void InitAds() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void ShowInterstitial() { }
    public virtual void ShowRewarded(Action rewardCallback) { }
    public virtual bool IsInterstitialAvailable() => false;
    public virtual bool IsRewardedAvailable() => false;

    public bool OnRewardedAdCompleteIsNull() => OnRewardedAdComplete == null;

    public void RewardedAdCompleteEvent() => OnRewardedAdComplete?.Invoke();
}
