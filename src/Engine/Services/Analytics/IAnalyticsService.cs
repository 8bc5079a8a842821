namespace Engine.Services.Analytics;

/// <summary>
/// The analytics and crash-report service. The dependency check completes on a worker thread: callers hand
/// its result to the main thread themselves. Events may be logged before the set-up has finished.
/// </summary>
public interface IAnalyticsService
{
    void SetDebugLogging(bool on);
    void CheckAndFixDependencies(Action<DependencyStatus> completedOnWorker);
    void SetCollectionEnabled(bool on);
    void SetUserProperty(string name, string value);
    void SetSessionTimeout(TimeSpan timeout);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
    /// <summary>Records an error that nothing caught; <paramref name="fatal"/> when the process is going down.</summary>
    void RecordCrash(Exception exception, string context, bool fatal);
}
