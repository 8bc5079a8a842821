using System.Text.Json;
using Engine.Services.Analytics;

namespace Game.Tests.Analytics;

public class LocalAnalyticsFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("analytics-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EventsAndCrashesAreJsonLinesInTheDataFolder()
    {
        var a = new LocalAnalytics(dir) { UtcNow = () => new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc) };
        a.SetUserProperty("sign_up_method", "Linux");
        a.LogEvent("First_start_3", Array.Empty<AnalyticsParameter>());
        a.LogEvent("Typed", new[] { new AnalyticsParameter("n", 7L), new AnalyticsParameter("x", 0.5), new AnalyticsParameter("s", "a\"b\n") });
        try { throw new InvalidOperationException("boom"); }
        catch (Exception ex) { a.RecordCrash(ex, "Update on Player", fatal: false); }

        var lines = File.ReadAllLines(Path.Combine(dir, "analytics", "events.jsonl"));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("First_start_3", first.GetProperty("name").GetString());
        Assert.Equal("2026-12-27T10:00:00.0000000Z", first.GetProperty("time").GetString());
        Assert.Equal("Linux", first.GetProperty("user").GetProperty("sign_up_method").GetString());
        var p = JsonDocument.Parse(lines[1]).RootElement.GetProperty("params");
        Assert.Equal(7, p.GetProperty("n").GetInt64());
        Assert.Equal(0.5, p.GetProperty("x").GetDouble());
        Assert.Equal("a\"b\n", p.GetProperty("s").GetString());

        var crash = JsonDocument.Parse(File.ReadAllLines(Path.Combine(dir, "analytics", "crashes.jsonl")).Single()).RootElement;
        Assert.Equal("System.InvalidOperationException", crash.GetProperty("type").GetString());
        Assert.Equal("boom", crash.GetProperty("message").GetString());
        Assert.Equal("Update on Player", crash.GetProperty("context").GetString());
        Assert.Contains("EventsAndCrashesAreJsonLines", crash.GetProperty("stack").GetString());
    }
}
