using System.Collections;
using Engine.Core;
using Engine.Services;
using Engine.Services.Analytics;
using Engine.Timing;

namespace Zelvo;

/// <summary>
/// Sets the analytics service up when it starts (dependency check, collection, user property, session
/// time-out), announces that analytics is ready, and sends events. The check completes on a worker thread;
/// its result is handed to the main thread before anything else happens.
/// </summary>
public sealed class Analytics : Behaviour
{
    public delegate void AnalyticsInitEvent();

    public static Analytics? Instance;
    public static event AnalyticsInitEvent? OnAnalyticsInit;

    public bool dntDestroyOnLoad;
    public bool isDebug;
    public bool isThrowTestException;
    public bool firebaseInitialized;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    IAnalyticsService Sdk => PlatformServices.Current.Analytics;

    protected override void Awake()
    {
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
    }

    protected override void Start()
    {
        if (isDebug) Sdk.SetDebugLogging(true);
        if (firebaseInitialized) return;
        CheckDependencies();
    }

    void CheckDependencies()
    {
        var queue = MainThreadQueue.For(EngineHost.Current);
        Sdk.CheckAndFixDependencies(status => queue.Post(() => OnDependencyCheck(status)));
    }

    void OnDependencyCheck(DependencyStatus status)
    {
        if (!IsAlive) return;
        dependencyStatus = status;
        if (status == DependencyStatus.Available && !firebaseInitialized) InitializeFirebase();
        else if (status != DependencyStatus.Available) Log.Error("Could not resolve all Firebase dependencies: " + status);
    }

    void InitializeFirebase()
    {
        var device = PlatformServices.Current.Device;
        if (isDebug) Log.Info("Enabling data collection.");
        Sdk.SetCollectionEnabled(true);
        if (isDebug) Log.Info("Set user properties.");
        Sdk.SetUserProperty("sign_up_method", device.Platform);
        Sdk.SetSessionTimeout(TimeSpan.FromMinutes(30));
        firebaseInitialized = true;
        if (OnAnalyticsInit != null)
        {
            if (isDebug) Log.Info("OnAnalyticsInit!");
            OnAnalyticsInit();
        }
    }

    public void AddLog(AnalitycsEvent aEvent)
    {
        if (isDebug) Log.Info("Logging a " + aEvent.eventName + " event.");
        Sdk.LogEvent(aEvent.eventName, aEvent.parameters.Count > 0 ? aEvent.GetParameters() : Array.Empty<AnalyticsParameter>());
    }

    public void DebugLog(string s)
    {
        if (isDebug) Log.Info(s);
    }

    public IEnumerator TestDelayInit()
    {
        yield return Wait.Seconds(2f);
        if (!firebaseInitialized) CheckDependencies();
    }
}
