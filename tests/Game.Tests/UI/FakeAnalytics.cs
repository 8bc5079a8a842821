using Engine.Core;
using Engine.Services;
using Engine.Services.Analytics;

namespace Game.Tests.UI;

/// <summary>An analytics service that keeps the names of the events it is given.</summary>
public sealed class FakeAnalytics : IAnalyticsService
{
    public readonly List<string> Events = new();

    public void SetDebugLogging(bool on) { }
    public void CheckAndFixDependencies(Action<DependencyStatus> completedOnWorker) => completedOnWorker(DependencyStatus.Available);
    public void SetCollectionEnabled(bool on) { }
    public void SetUserProperty(string name, string value) { }
    public void SetSessionTimeout(TimeSpan timeout) { }
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(name);
    public void RecordCrash(Exception exception, string context, bool fatal) { }

    /// <summary>The analytics object of the boot scene, sending to a fresh fake.</summary>
    public static FakeAnalytics Install()
    {
        var fake = new FakeAnalytics();
        PlatformServices.Current.Analytics = fake;
        var o = new SceneObject("Analytics");
        SceneObject.KeepAcrossLoads(o);
        o.AddComponent<Zelvo.Analytics>().firebaseInitialized = true;
        return fake;
    }
}
