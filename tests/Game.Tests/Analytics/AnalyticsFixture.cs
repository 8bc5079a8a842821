using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Engine.Services.Analytics;
using Zelvo;

namespace Game.Tests.Analytics;

/// <summary>A host with the local analytics service in memory and an analytics object ready to switch on.</summary>
public abstract class AnalyticsFixture : GameFixture
{
    protected readonly LocalAnalytics Service = new(null);
    protected readonly List<string> Infos = new();

    protected AnalyticsFixture()
    {
        PlatformServices.Current.Analytics = Service;
        Log.AddSink((level, msg) => { if (level == LogLevel.Info) Infos.Add(msg); });
    }

    protected Zelvo.Analytics SwitchOn(bool debug = false, bool testException = false, bool withCrashReports = false)
    {
        var o = new SceneObject("Analytics");
        o.SetActive(false);
        var a = o.AddComponent<Zelvo.Analytics>();
        a.isDebug = debug;
        a.isThrowTestException = testException;
        if (withCrashReports) o.AddComponent<Crashlytics>();
        o.SetActive(true);
        return a;
    }

    /// <summary>Runs frames until the worker's check has been handed to the main thread.</summary>
    protected void CheckDone()
    {
        Assert.True(Host.RunUntil(() => Service.LastCheck != null, 10));
        Assert.True(Service.LastCheck!.Wait(TimeSpan.FromSeconds(10)));
        Frames(1);
    }

    protected static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;
    protected IEnumerable<string> Names => Service.Events.Select(l => Parse(l).GetProperty("name").GetString()!);
}
