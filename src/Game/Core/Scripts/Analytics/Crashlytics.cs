using Engine.Core;
using Engine.Timing;

namespace Zelvo;

/// <summary>The crash-report companion: once analytics is ready it can raise one test error for the report list.</summary>
public sealed class Crashlytics : Behaviour
{
    public int delayBetweenExceptions = 60;
    public float currentTimer;
    public bool isInit;
    public bool debug;
    public bool isThrowTestException;

    protected override void OnEnable() => Analytics.OnAnalyticsInit += Init;
    protected override void OnDisable() => Analytics.OnAnalyticsInit -= Init;

    public void Init()
    {
        var a = Analytics.Instance;
        if (EngineObject.Alive(a))
        {
            isThrowTestException = a!.isThrowTestException;
            debug = a.isDebug;
        }
        if (debug) Log.Info("Init Crashlytics!");
        isInit = true;
        currentTimer = delayBetweenExceptions;
    }

    protected override void Update() => ThrowExceptionEvery60Updates();

    void ThrowExceptionEvery60Updates()
    {
        if (!isInit || !isThrowTestException) return;
        if (currentTimer < delayBetweenExceptions) currentTimer += Time.UnscaledDeltaTime;
        else
        {
            currentTimer = 0f;
            ThrowTestException();
        }
    }

    void ThrowTestException()
    {
        if (debug) Log.Info("ThrowTestException!");
        isThrowTestException = false;
        throw new TestCrashException("Test exception please ignore!");
    }
}
