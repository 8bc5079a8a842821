using Engine.Core;

/// <summary>
/// The one way the game shows advertisements. It forwards to the adapter that registered when its network
/// was ready, drops every call made before that, and keeps non-instant interstitials at least
/// <see cref="timeBetweenIntBanner"/> seconds apart (a rewarded advertisement restarts that wait too).
/// </summary>
public sealed class AdsManager : Behaviour
{
    public bool useLogging;
    public bool dntDestroyOnLoad;
    /// <summary>Test switch: a rewarded request runs its callback at once.</summary>
    public bool autoUseRewardEvents;
    public bool useNormalBanner = true;
    public bool useInterstitialBanner = true;
    public bool useRewardBasedVideo;
    public float timeBetweenIntBanner = 60f;
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardedID = "";
    public string sdkKey = "";

    public static AdsManager? Instance;
    static IAds? adsScript;
    static bool isInit;
    static bool canShowInterstitial = true;
    static EngineHost? stateHost;

    public static event Action? OnAdsInitEvent;
    public static Action? OnRewardedVideoShown;
    public static Action? OnRewardedVideoShown_Lock;

    /// <summary>The adapter has registered and the facade component is alive.</summary>
    public static bool IsInit => isInit && EngineObject.Alive(adsScript) && EngineObject.Alive(Instance);
    public static bool CanShowInterstitial => canShowInterstitial;

    protected override void Awake()
    {
        ResetForNewHost();
        if (dntDestroyOnLoad)
        {
            SceneObject.KeepAcrossLoads(SceneObject);
            if (EngineObject.Alive(Instance) && Instance != this)
            {
                Destroy(SceneObject);
                return;
            }
        }
        Instance = this;
        // A second facade must not cut off the adapter that already serves: it only ever registers once.
        if (!EngineObject.Alive(adsScript)) isInit = false;
    }

    // Process-wide state belongs to one engine run; a new run (the next test) starts from the beginning.
    static void ResetForNewHost()
    {
        var host = EngineHost.Current;
        if (ReferenceEquals(stateHost, host)) return;
        stateHost = host;
        Instance = null;
        adsScript = null;
        isInit = false;
        canShowInterstitial = true;
        OnRewardedVideoShown = null;
        OnRewardedVideoShown_Lock = null;
    }

    public static void InitAds(IAds newAdsScript)
    {
        adsScript = newAdsScript;
        newAdsScript.OnRewardedAdComplete += RewardedAdComplete;
        isInit = true;
        OnAdsInitEvent?.Invoke();
        if (EngineObject.Alive(Instance) && Instance!.useLogging) Log.Info("AdsManager initialized!");
    }

    static bool Logging => EngineObject.Alive(Instance) && Instance!.useLogging;

    public static bool IsRewardedAvailable()
    {
        bool r = IsInit && adsScript!.IsRewardedAvailable();
        if (Logging) Log.Info("AdsManager IsRewardedAvailable: " + (r ? "True" : "False"));
        return r;
    }

    public static bool IsInterstitialAvailable()
    {
        bool r = IsInit && adsScript!.IsInterstitialAvailable();
        if (Logging) Log.Info("AdsManager IsInterstitialAvailable: " + (r ? "True" : "False"));
        return r;
    }

    public static void ShowRewarded(Action _onRewardedVideoShown)
    {
        if (_onRewardedVideoShown != null && EngineObject.Alive(Instance) && Instance!.autoUseRewardEvents) _onRewardedVideoShown();
        if (!IsInit) return;
        if (Logging) Log.Info("AdsManager ShowRewarded!");
        adsScript!.ShowRewarded(_onRewardedVideoShown!);
    }

    public static void ShowRewarded()
    {
        if (!IsInit) return;
        if (Logging) Log.Info("AdsManager ShowRewarded!");
        adsScript!.ShowRewarded(() => OnRewardedVideoShown?.Invoke());
    }

    public static void ShowInterstitial(bool instantShow)
    {
        if (!IsInit) return;
        if (!canShowInterstitial && !instantShow) return;
        if (Logging) Log.Info("AdsManager ShowInterstitial!" + (instantShow ? " Instant!" : ""));
        adsScript!.ShowInterstitial();
        if (!instantShow) Instance!.RestartInterstitialTimer();
    }

    public static void ShowBanner()
    {
        if (!IsInit) return;
        if (Logging) Log.Info("AdsManager ShowBanner!");
        adsScript!.ShowBanner();
    }

    public static void HideBanner()
    {
        if (!IsInit) return;
        if (Logging) Log.Info("AdsManager HideBanner!");
        adsScript!.HideBanner();
    }

    public void RestartInterstitialTimer()
    {
        CancelInvoke();
        canShowInterstitial = false;
        Invoke(nameof(UpdateInterstitialAvailable), timeBetweenIntBanner);
    }

    public void UpdateInterstitialAvailable()
    {
        canShowInterstitial = true;
        if (useLogging) Log.Info("AdsManager Can Show Interstitial!");
    }

    public void SetKeys(string bannerID, string interstitialID, string rewardedID, string sdkKey)
    {
        this.bannerID = bannerID;
        this.interstitialID = interstitialID;
        this.rewardedID = rewardedID;
        this.sdkKey = sdkKey;
    }

    static void RewardedAdComplete()
    {
        OnRewardedVideoShown_Lock?.Invoke();
        OnRewardedVideoShown = null;
        if (EngineObject.Alive(Instance)) Instance!.RestartInterstitialTimer();
    }
}
