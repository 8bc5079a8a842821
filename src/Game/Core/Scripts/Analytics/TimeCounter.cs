using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Measures play time of one category on real time, adds it to the stored total every <see cref="saveTime"/>
/// seconds and sends one event for every ten seconds of total.
/// </summary>
public sealed class TimeCounter : Behaviour
{
    /// <summary>The most one frame adds: a suspended or frozen game is not being played.</summary>
    public const float MaxFrameSeconds = 1f;

    public static TimeCounter? Instance;

    public TimeCounterType type;
    public float saveTime = 10f;
    public float curTimer;
    public int timeInSec;
    public int secondsToSend;

    protected override void Awake() => Instance = this;

    public void ChangeType(TimeCounterType newType)
    {
        type = newType;
        curTimer = 0f;
    }

    protected override void Update()
    {
        if (type == TimeCounterType.None) return;
        curTimer += Math.Min(Time.UnscaledDeltaTime, MaxFrameSeconds);
        if (curTimer < saveTime) return;
        AddTime();
        curTimer = 0f;
    }

    public static string EventName(TimeCounterType t) => string.Format(CultureInfo.InvariantCulture, "Time_{0}", t);

    public static string SentKey(string eventName, int mark) => string.Format(CultureInfo.InvariantCulture, "{0}_IsSend_{1}", eventName, mark);

    static int MarkOf(int total) => (int)((float)total / 10f) * 10;

    void AddTime()
    {
        string name = EventName(type);
        int before = Prefs.GetInt(name, 0);
        int total = before + (int)curTimer;
        Prefs.SetInt(name, total);
        timeInSec = total;
        int mark = MarkOf(total);
        secondsToSend = mark;
        // Totals only grow, so only the latest mark can come round again: the older marker has done its work.
        int previous = MarkOf(before);
        if (previous != mark && Prefs.HasKey(SentKey(name, previous))) Prefs.DeleteKey(SentKey(name, previous));
        string key = SentKey(name, mark);
        if (Prefs.GetInt(key, 0) == 1) return;
        Prefs.SetInt(key, 1);
        AnalyticsEventer.AddLog(name);
    }
}
