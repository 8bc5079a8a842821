using Engine.Core;

namespace Engine.Services.Ads;

/// <summary>
/// The advertising mediation service: a key, an initialisation with a ready event, then interstitial,
/// rewarded and banner units addressed by ad-unit id. Every event is raised on the main thread.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }
    /// <summary>A full-window advertisement is up.</summary>
    bool IsShowingFullscreen { get; }

    void SetSdkKey(string sdkKey);
    void Initialize();
    event Action? SdkInitialized;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<string>? InterstitialLoaded;
    event Action<string, AdErrorCode>? InterstitialLoadFailed;
    event Action<string, AdErrorCode>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);
    event Action<string>? RewardedLoaded;
    event Action<string, AdErrorCode>? RewardedLoadFailed;
    event Action<string, AdErrorCode>? RewardedDisplayFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedClicked;
    event Action<string>? RewardedHidden;
    event Action<string, AdReward>? RewardedRewardReceived;

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    event Action<string>? BannerLoaded;
    event Action<string, AdErrorCode>? BannerLoadFailed;
}
