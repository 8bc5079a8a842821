using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Timing;
using Sandbox.UI;

/// <summary>
/// The adapter behind <see cref="AdsManager"/>: starts the advertising network, registers with the facade
/// when it is ready, sets the banner, interstitial and rewarded formats up one after another, keeps an
/// interstitial and a rewarded advertisement loaded (backing off after failures, waiting while a scene loads)
/// and hands the reward callback its reward.
/// </summary>
public sealed class AppLovinMediationManager : IAds
{
    public static AppLovinMediationManager? Instance;
    public static event Action? OnBannerAdLoaded;

    public string MaxSdkKey = "";
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public AdsManager? adsManager;
    public bool useLogging;
    public float adsInitDelay;
    public float adsInitDelayStep = 1.0f;
    public float adsDelayBeforeLoad = 1.5f;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public bool isBannerShowing;
    public Action? currentRewardCallback;

    Wait? WaitBeforeAdsLoad;
    IAdNetwork? network;
    bool subscribedInterstitial, subscribedRewarded, subscribedBanner;

    IAdNetwork Sdk => network ??= PlatformServices.Current.Ads;

    /// <summary>The delay of the last retry timer started (seconds); for the log and the tests.</summary>
    public float LastRetryDelay { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        WaitBeforeAdsLoad = Wait.Seconds(adsDelayBeforeLoad);
    }

    protected override void Start() => StartSequence(EditorDelayInit());

    IEnumerator EditorDelayInit()
    {
        if (useLogging) Log.Info("MAX EditorDelayInit!");
        yield return Wait.Seconds(2.0f);
        Sdk.SdkInitialized += OnSdkInitialized;
        Sdk.SetSdkKey(MaxSdkKey);
        Sdk.Initialize();
    }

    void OnSdkInitialized()
    {
        Sdk.SdkInitialized -= OnSdkInitialized;
        if (IsAlive) InitAds();
    }

    public override void InitAds()
    {
        if (adsManager != null) useLogging = adsManager.useLogging;
        AdsManager.InitAds(this);
        if (adsManager != null)
        {
            if (adsManager.useNormalBanner) RunAdsInit(InitializeBannerAds);
            if (adsManager.useInterstitialBanner) RunAdsInit(InitializeInterstitialAds);
            if (adsManager.useRewardBasedVideo) RunAdsInit(InitializeRewardedAds);
        }
        if (useLogging) Log.Info("MAX SDK Initialized");
    }

    public void RunAdsInit(Action callback) => StartSequence(AdInitCoroutine(callback));

    IEnumerator AdInitCoroutine(Action callback)
    {
        if (useLogging)
            Log.Info("Start AdInitCoroutine: " + callback.Method.Name + " | AdsInitDelay: " + adsInitDelay.ToString(CultureInfo.InvariantCulture));
        adsInitDelay += adsInitDelayStep;
        yield return Wait.Seconds(adsInitDelay);
        callback();
    }

    // ----- interstitial -----

    void InitializeInterstitialAds()
    {
        if (adsManager != null) InterstitialAdUnitId = adsManager.interstitialID;
        if (!subscribedInterstitial)
        {
            subscribedInterstitial = true;
            Sdk.InterstitialLoaded += OnInterstitialLoaded;
            Sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
            Sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            Sdk.InterstitialHidden += OnInterstitialHidden;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (!IsAlive) return;
        if (LoadingScreen.isShown) { StartSequence(LoadInterstitialDelayed()); return; }
        Sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    IEnumerator LoadInterstitialDelayed()
    {
        yield return WaitBeforeAdsLoad;
        LoadInterstitial();
    }

    void OnInterstitialLoaded(string id)
    {
        if (useLogging) Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    void OnInterstitialLoadFailed(string id, AdErrorCode error)
    {
        interstitialRetryAttempt++;
        float delay = RetryDelay(interstitialRetryAttempt);
        if (useLogging) Log.Info("Interstitial failed to load with error code: " + error);
        Retry(nameof(LoadInterstitial), delay);
    }

    void OnInterstitialDisplayFailed(string id, AdErrorCode error)
    {
        if (useLogging) Log.Info("Interstitial failed to display with error code: " + error);
        LoadInterstitial();
    }

    void OnInterstitialHidden(string id)
    {
        if (useLogging) Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    public override bool IsInterstitialAvailable() => Sdk.IsInterstitialReady(InterstitialAdUnitId);

    public override void ShowInterstitial()
    {
        if (IsInterstitialAvailable()) Sdk.ShowInterstitial(InterstitialAdUnitId);
    }

    // ----- rewarded -----

    void InitializeRewardedAds()
    {
        if (adsManager != null) RewardedAdUnitId = adsManager.rewardedID;
        if (!subscribedRewarded)
        {
            subscribedRewarded = true;
            Sdk.RewardedLoaded += OnRewardedAdLoaded;
            Sdk.RewardedLoadFailed += OnRewardedAdLoadFailed;
            Sdk.RewardedDisplayFailed += OnRewardedAdDisplayFailed;
            Sdk.RewardedDisplayed += OnRewardedAdDisplayed;
            Sdk.RewardedClicked += OnRewardedAdClicked;
            Sdk.RewardedHidden += OnRewardedAdHidden;
            Sdk.RewardedRewardReceived += OnRewardedAdReceivedReward;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!IsAlive) return;
        if (LoadingScreen.isShown) { StartSequence(LoadRewardedDelayed()); return; }
        Sdk.LoadRewarded(RewardedAdUnitId);
    }

    IEnumerator LoadRewardedDelayed()
    {
        yield return WaitBeforeAdsLoad;
        LoadRewardedAd();
    }

    void OnRewardedAdLoaded(string id)
    {
        if (useLogging) Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    void OnRewardedAdLoadFailed(string id, AdErrorCode error)
    {
        rewardedRetryAttempt++;
        float delay = RetryDelay(rewardedRetryAttempt);
        if (useLogging) Log.Info("Rewarded ad failed to load with error code: " + error);
        Retry(nameof(LoadRewardedAd), delay);
    }

    void OnRewardedAdDisplayFailed(string id, AdErrorCode error)
    {
        if (useLogging) Log.Info("Rewarded ad failed to display with error code: " + error);
        LoadRewardedAd();
    }

    void OnRewardedAdDisplayed(string id)
    {
        if (useLogging) Log.Info("Rewarded ad displayed");
    }

    void OnRewardedAdClicked(string id)
    {
        if (useLogging) Log.Info("Rewarded ad clicked");
    }

    void OnRewardedAdHidden(string id)
    {
        if (useLogging) Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
        // The callback stays until the reward event or the next show: the network may report the reward
        // after the close, and a watched advertisement must still pay.
        OnRewardedAdComplete?.Invoke();
    }

    void OnRewardedAdReceivedReward(string id, AdReward reward)
    {
        if (useLogging) Log.Info("Rewarded ad received reward");
        var callback = currentRewardCallback;
        currentRewardCallback = null;
        callback?.Invoke();
        OnRewardedAdComplete?.Invoke();
    }

    public override bool IsRewardedAvailable() => Sdk.IsRewardedReady(RewardedAdUnitId);

    public override void ShowRewarded(Action rewardCallback)
    {
        if (!Sdk.IsRewardedReady(RewardedAdUnitId)) return;
        currentRewardCallback = rewardCallback;
        Sdk.ShowRewarded(RewardedAdUnitId);
    }

    // ----- retries -----

    /// <summary>2, 4, 8, 16, 32, then 64 s for every further failure.</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2, Math.Min(6, attempts));

    void Retry(string method, float delay)
    {
        LastRetryDelay = delay;
        // One retry chain per format: a failure while a retry waits moves it instead of adding a second.
        CancelInvoke(method);
        Invoke(method, delay);
    }

    // ----- banner -----

    void InitializeBannerAds()
    {
        if (adsManager != null) BannerAdUnitId = adsManager.bannerID;
        Sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        Sdk.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "false");
        Sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(0, 0, 0, 0));
        if (!subscribedBanner)
        {
            subscribedBanner = true;
            Sdk.BannerLoaded += OnBannerAdLoadedEvent;
            Sdk.BannerLoadFailed += OnBannerAdLoadFailedEvent;
        }
    }

    void OnBannerAdLoadedEvent(string id)
    {
        if (useLogging) Log.Info("Banner ad loaded! " + id);
        OnBannerAdLoaded?.Invoke();
    }

    void OnBannerAdLoadFailedEvent(string id, AdErrorCode error)
    {
        if (useLogging) Log.Info("Banner ad failed to load! " + id + "|" + error);
    }

    public override void ShowBanner()
    {
        if (isBannerShowing) return;
        Sdk.ShowBanner(BannerAdUnitId);
        isBannerShowing = true;
    }

    public override void HideBanner()
    {
        if (!isBannerShowing) return;
        Sdk.HideBanner(BannerAdUnitId);
        isBannerShowing = false;
    }

    public void ToggleBannerVisibility()
    {
        if (isBannerShowing) HideBanner();
        else ShowBanner();
    }

    public void IOSFIXStopSound() { }
    public void IOSFIXStartSound() { }

    protected override void OnDestroy()
    {
        if (network == null) return;
        network.SdkInitialized -= OnSdkInitialized;
        network.InterstitialLoaded -= OnInterstitialLoaded;
        network.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        network.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        network.InterstitialHidden -= OnInterstitialHidden;
        network.RewardedLoaded -= OnRewardedAdLoaded;
        network.RewardedLoadFailed -= OnRewardedAdLoadFailed;
        network.RewardedDisplayFailed -= OnRewardedAdDisplayFailed;
        network.RewardedDisplayed -= OnRewardedAdDisplayed;
        network.RewardedClicked -= OnRewardedAdClicked;
        network.RewardedHidden -= OnRewardedAdHidden;
        network.RewardedRewardReceived -= OnRewardedAdReceivedReward;
        network.BannerLoaded -= OnBannerAdLoadedEvent;
        network.BannerLoadFailed -= OnBannerAdLoadFailedEvent;
    }
}
