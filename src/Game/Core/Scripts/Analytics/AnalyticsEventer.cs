/// <summary>The game's one analytics entry point (small form until the services land).</summary>
public static class AnalyticsEventer
{
    /// <summary>Raised with each event's name; the analytics wrapper listens.</summary>
    public static event Action<string>? Logged;

    public static void AddLog(string eventName) => Logged?.Invoke(eventName);
}
