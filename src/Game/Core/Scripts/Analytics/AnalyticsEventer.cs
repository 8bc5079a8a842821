using System.Text;
using Engine.Core;
using Engine.Services.Analytics;
using Zelvo;

/// <summary>The game's one call for analytics: a name and optional text pairs. Lost while no analytics is registered.</summary>
public static class AnalyticsEventer
{
    /// <summary>An analytics wrapper is registered, so an event sent now is not lost.</summary>
    public static bool IsReady => EngineObject.Alive(Zelvo.Analytics.Instance);

    public static void AddLog(string eventName, params AnalyticsEventer_Parameter[]? eventParameters)
    {
        var analytics = Zelvo.Analytics.Instance;
        if (!EngineObject.Alive(analytics)) return;
        var pairs = eventParameters ?? Array.Empty<AnalyticsEventer_Parameter>();
        var e = new AnalitycsEvent(eventName);
        foreach (var p in pairs) if (p != null) e.AddParameter(new AnalyticsParameter(p.parameterName, p.parameterValue));
        analytics!.AddLog(e);
        if (!analytics.isDebug) return;
        var line = new StringBuilder("EventName = <color=white>").Append(eventName).Append("</color>");
        foreach (var p in pairs) if (p != null) line.Append('\n').Append(p);
        Log.Info(line.ToString());
    }

    public static void Examples()
    {
        AddLog("eventName1");
        AddLog("eventName2", new AnalyticsEventer_Parameter("Name1", "Value1"), new AnalyticsEventer_Parameter("Name2", "Value2"));
        AddLog("eventName3", new AnalyticsEventer_Parameter("Name3", "Value3"), new AnalyticsEventer_Parameter("Name4", "Value4"),
            new AnalyticsEventer_Parameter("Name5", "Value5"));
    }
}
