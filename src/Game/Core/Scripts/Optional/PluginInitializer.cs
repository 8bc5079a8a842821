using System.Collections;
using Engine.Core;
using Engine.Timing;
using Sandbox.UI;

namespace Zelvo;

/// <summary>
/// The staged start behind the loading bar: switches the advertising object on, waits for it to report,
/// then the analytics object, and only then the object that loads the first scene. Between reports the
/// bar creeps towards each stage's target; a report makes it jump there. While enabled it also brings the
/// banner up whenever one has loaded.
/// </summary>
public sealed class PluginInitializer : Behaviour
{
    public static PluginInitializer? Instance;

    public bool dntDestroyOnLoad;
    public bool useInitializer;
    public bool debug;
    public bool alwaysUseBannerOnIOS = true;
    public float initializationDelay = 1.0f;
    public bool AdsManagerInit;
    public bool AnalitycsInit;
    public SceneObject? AdsManagerObject;
    public SceneObject? AnalitycsObject;
    public SceneObject? loadingSceneObject;
    public LoadingScreen? loadingScreen;
    public float currentProgress;
    public float progressStep;
    public bool connectionActive;

    public const float CreepStep = 0.003f;

    protected override void Awake()
    {
        if (dntDestroyOnLoad)
        {
            if (EngineObject.Alive(Instance) && Instance != this)
            {
                Destroy(SceneObject);
                return;
            }
            Instance = this;
            SceneObject.KeepAcrossLoads(SceneObject);
        }
        else Instance = this;
        SetActive(AnalitycsObject, !useInitializer);
        SetActive(AdsManagerObject, !useInitializer);
        SetActive(loadingSceneObject, !useInitializer);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (EngineObject.Alive(o)) o!.SetActive(on);
    }

    protected override void OnEnable()
    {
        if (!useInitializer) return;
        Analytics.OnAnalyticsInit += InitAnalytics;
        AdsManager.OnAdsInitEvent += InitAdsManager;
        AppLovinMediationManager.OnBannerAdLoaded += OnBannerLoaded;
    }

    protected override void OnDisable()
    {
        if (!useInitializer) return;
        Analytics.OnAnalyticsInit -= InitAnalytics;
        AdsManager.OnAdsInitEvent -= InitAdsManager;
        AppLovinMediationManager.OnBannerAdLoaded -= OnBannerLoaded;
    }

    // A host that ended without switching this off leaves its subscriptions behind: they let go here.
    protected override void OnDestroy() => OnDisable();

    void OnBannerLoaded()
    {
        if (!IsAlive) { AppLovinMediationManager.OnBannerAdLoaded -= OnBannerLoaded; return; }
        AdsManager.ShowBanner();
    }

    protected override void Start() => StartSequence(StartInitRoutine());

    IEnumerator StartInitRoutine()
    {
        var random = EngineHost.Current.Random;
        yield return Wait.Seconds(initializationDelay);
        if (debug) Log.Info("Run AdsManager Init!");
        SetActive(AdsManagerObject, true);
        progressStep = random.Range(0.2f, 0.3f);
        yield return CreepUntil(() => AdsManagerInit);

        yield return Wait.Seconds(initializationDelay);
        if (debug) Log.Info("Run Analytics Init!");
        SetActive(AnalitycsObject, true);
        progressStep = random.Range(0.5f, 0.6f);
        yield return CreepUntil(() => AnalitycsInit);

        if (AdsManagerInit) LoadNewScene();
    }

    // Checks now, then at the end of every following frame, creeping while it waits.
    IEnumerator CreepUntil(Func<bool> reported)
    {
        if (reported()) yield break;
        UpdateProgressBar();
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        while (!reported())
        {
            UpdateProgressBar();
            yield return Wait.EndOfFrame;
        }
    }

    public void UpdateProgressBar()
    {
        if (currentProgress >= progressStep) return;
        currentProgress = Math.Min(currentProgress + CreepStep, progressStep);
        if (loadingScreen != null) loadingScreen.UpdateProgress(currentProgress);
    }

    public void InitAdsManager()
    {
        if (!IsAlive) { AdsManager.OnAdsInitEvent -= InitAdsManager; return; }
        AdsManagerInit = true;
        JumpToTarget();
        AdsManager.OnAdsInitEvent -= InitAdsManager;
    }

    public void InitAnalytics()
    {
        if (!IsAlive) { Analytics.OnAnalyticsInit -= InitAnalytics; return; }
        AnalitycsInit = true;
        JumpToTarget();
        Analytics.OnAnalyticsInit -= InitAnalytics;
    }

    void JumpToTarget()
    {
        if (currentProgress < progressStep) currentProgress = progressStep;
        if (loadingScreen != null) loadingScreen.UpdateProgress(currentProgress);
    }

    public bool CheckForInit() => AnalitycsInit && AdsManagerInit;

    public void LoadNewScene()
    {
        if (debug) Log.Info("All init completed! Loading new scene!");
        SetActive(loadingSceneObject, true);
    }

    public void ShowBannerOnIOS()
    {
        if (alwaysUseBannerOnIOS) AdsManager.ShowBanner();
    }

    // The test waits off the main thread, so the frame never stalls on a slow network.
    public void CheckForInternet() => InternetTime.CheckInternetConnectionAsync(ok => connectionActive = ok);
}
