using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Sandbox.Daily;

namespace Sandbox.UI;

/// <summary>
/// The daily rewards row: one cell a calendar day, in order, never skipping; after the last cell it repeats
/// once a day. Progress is "DailyDay" (day of the year of the last claim) and "DailyIndex" (claims so far);
/// "DailyDate" keeps the whole date of the last claim, so a year later is a new day and a clock set back
/// opens nothing.
/// </summary>
public class DailyRewardsScreen : Behaviour
{
    public sealed class DailyPair
    {
        public DailyView? view;
        public DailyRewardData? reward;
    }

    public const string DayPrefKey = "DailyDay";
    public const string IndexPrefKey = "DailyIndex";
    public const string DatePrefKey = "DailyDate";

    /// <summary>The wall clock, local time; tests give their own.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public Button? closeButton;
    public SceneObject? comeBackText;
    public readonly List<DailyPair> views = new();

    static DateTime Today => Clock.GetLocalNow().Date;

    protected override void Awake() => closeButton?.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(ScreenType.DAILY, ScreenType.MAIN));

    protected override void Start()
    {
        int claims = Prefs.GetInt(IndexPrefKey, 0);
        bool claimedToday = ClaimedToday();
        int n = views.Count;
        for (int i = 0; i < n; i++)
        {
            var pair = views[i];
            if (!pair.view.IsLive() || pair.reward == null) continue;
            string label = (i + 1).ToString(CultureInfo.InvariantCulture) + (i == n - 1 ? "+" : "");
            var status = i < claims ? DailyView.EnDailyStatus.COMPLETED
                : i == claims && !claimedToday ? DailyView.EnDailyStatus.SELECTED
                : DailyView.EnDailyStatus.DEFAULT;
            pair.view!.Init(label, status, pair.reward, ShowComeBack);
            if (claims >= n && i == n - 1)
                pair.view.Init(label, claimedToday ? DailyView.EnDailyStatus.COMPLETED : DailyView.EnDailyStatus.SELECTED, pair.reward, ShowComeBack);
        }
        if (comeBackText.IsLive()) comeBackText!.SetActive(claimedToday);
    }

    public List<DailyPair> GetDailyViewsDatas() => views;

    void ShowComeBack()
    {
        if (comeBackText.IsLive()) comeBackText!.SetActive(true);
    }

    /// <summary>
    /// Today's claim is done. With the whole date stored, only a later date is a new day (a clock turned back
    /// waits until it passes the last claim again); older saves know only the day of the year.
    /// </summary>
    public static bool ClaimedToday()
    {
        var today = Today;
        int stored = Prefs.GetInt(DatePrefKey, 0);
        if (stored > 0 && TryDate(stored, out var last)) return today <= last;
        return Prefs.GetInt(DayPrefKey, -1) == today.DayOfYear;
    }

    /// <summary>Writes one claim: the day, the date and the count.</summary>
    public static void StoreClaim()
    {
        var today = Today;
        Prefs.SetInt(DayPrefKey, today.DayOfYear);
        Prefs.SetInt(DatePrefKey, today.Year * 10000 + today.Month * 100 + today.Day);
        Prefs.SetInt(IndexPrefKey, Prefs.GetInt(IndexPrefKey, 0) + 1);
    }

    static bool TryDate(int yyyymmdd, out DateTime date)
    {
        date = default;
        int y = yyyymmdd / 10000, m = yyyymmdd / 100 % 100, d = yyyymmdd % 100;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return false;
        date = new DateTime(y, m, d);
        return true;
    }
}
