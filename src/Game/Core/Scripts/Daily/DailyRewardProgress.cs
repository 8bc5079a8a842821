using Engine.Storage;
using Sandbox.Currency;
using Sandbox.Product;

namespace Sandbox.Daily;

/// <summary>
/// The calendar's progress in the preference store: "DailyDay" (day of the year of the last claim, local
/// time) and "DailyIndex" (claims so far). One claim per calendar day, in order, never skipping a cell;
/// after the last cell it repeats, once a day.
/// </summary>
public static class DailyRewardProgress
{
    public const string DAILY_DAY_KEY = "DailyDay";
    public const string DAILY_INDEX_KEY = "DailyIndex";

    public enum DayStatus { DEFAULT = 0, SELECTED = 1, COMPLETED = 2 }

    /// <summary>The wall clock; tests give their own.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static int Today => Clock.GetLocalNow().DayOfYear;
    public static int LastClaimDay => Prefs.GetInt(DAILY_DAY_KEY, -1);
    public static int Claims => Prefs.GetInt(DAILY_INDEX_KEY, 0);
    public static bool ClaimedToday => LastClaimDay == Today;

    /// <summary>The status of cell <paramref name="i"/> of <paramref name="count"/> as the screen shows it today.</summary>
    public static DayStatus StatusOf(int i, int count)
    {
        int claims = Claims;
        bool claimedToday = ClaimedToday;
        // The row is done: the last cell repeats once a day.
        if (claims >= count && i == count - 1) return claimedToday ? DayStatus.COMPLETED : DayStatus.SELECTED;
        if (i < claims) return DayStatus.COMPLETED;
        if (i == claims && !claimedToday) return DayStatus.SELECTED;
        return DayStatus.DEFAULT;
    }

    /// <summary>Claims cell <paramref name="i"/> if it is the claimable one; the reward and the progress are stored together.</summary>
    public static bool Claim(int i, int count, DailyRewardData reward)
    {
        if (StatusOf(i, count) != DayStatus.SELECTED) return false;
        using (EconomySave.Batch())
        {
            Prefs.SetInt(DAILY_DAY_KEY, Today);
            Prefs.SetInt(DAILY_INDEX_KEY, Claims + 1);
            if (reward.rewardType == DailyRewardData.EnRewardType.SKIN)
            {
                if (reward.productViewData != null) ProductManager.Instance.SaveUnlockProduct(reward.productViewData.saveKey);
            }
            else CurrencySystem.Instance.Add(reward.reward);
        }
        return true;
    }
}
