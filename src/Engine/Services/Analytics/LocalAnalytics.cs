using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Services.Analytics;

/// <summary>
/// Analytics on the desktop: every event is one JSON line (time, name, typed parameters, user properties)
/// appended to analytics/events.jsonl in the data folder; uncaught errors go to analytics/crashes.jsonl.
/// Without a folder nothing is written (tests read <see cref="Events"/>). Safe from any thread.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string EventsFile = "events.jsonl";
    public const string CrashesFile = "crashes.jsonl";

    readonly string? folder;
    readonly object gate = new();
    readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    readonly List<string> lines = new();
    bool debug;

    public LocalAnalytics(string? dataDir) => folder = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, "analytics");

    /// <summary>The status the dependency check reports (a machine where the service is broken reports another).</summary>
    public DependencyStatus CheckResult { get; set; } = DependencyStatus.Available;
    /// <summary>Echo each event to the log (developer mode).</summary>
    public bool EchoToLog { get; set; }
    public bool CollectionEnabled { get; private set; }
    /// <summary>The dependency check under way or last done (tests wait for it).</summary>
    public Task? LastCheck { get; private set; }
    public TimeSpan SessionTimeout { get; private set; }
    public string? EventsPath => folder == null ? null : Path.Combine(folder, EventsFile);
    public string? CrashesPath => folder == null ? null : Path.Combine(folder, CrashesFile);
    /// <summary>Clock for the time stamps.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Every event line written so far, in order.</summary>
    public IReadOnlyList<string> Events { get { lock (gate) return lines.ToArray(); } }

    public void SetDebugLogging(bool on) => debug = on;

    public void CheckAndFixDependencies(Action<DependencyStatus> completedOnWorker)
    {
        var status = CheckResult;
        LastCheck = Task.Run(() => completedOnWorker(status));
    }

    public void SetCollectionEnabled(bool on) => CollectionEnabled = on;

    public void SetUserProperty(string name, string value)
    {
        lock (gate) userProperties[name] = value;
    }

    public void SetSessionTimeout(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string line;
        lock (gate)
        {
            line = BuildLine(name, parameters);
            lines.Add(line);
            Append(EventsFile, line);
        }
        if (EchoToLog || debug) Log.Info("analytics: " + line);
    }

    string BuildLine(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", UtcNow().ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case long l: w.WriteNumber(p.Name, l); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartObject("user");
            foreach (var (k, v) in userProperties) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void RecordCrash(Exception exception, string context, bool fatal)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", UtcNow().ToString("o", CultureInfo.InvariantCulture));
            w.WriteBoolean("fatal", fatal);
            w.WriteString("context", context);
            w.WriteString("type", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
            w.WriteString("stack", exception.StackTrace ?? "");
            w.WriteEndObject();
        }
        lock (gate) Append(CrashesFile, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    void Append(string file, string line)
    {
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            File.AppendAllText(Path.Combine(folder, file), line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Reporting must never take the game down with it.
            Console.Error.WriteLine($"analytics: cannot write {file}: {ex.Message}");
        }
    }

    /// <summary>Records the engine's caught callback errors and the process's uncaught ones.</summary>
    public void CatchCrashes()
    {
        Log.AddExceptionHandler((ex, context) => RecordCrash(ex, context, fatal: false));
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) RecordCrash(ex, "unhandled", e.IsTerminating);
        };
    }
}
