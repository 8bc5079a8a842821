using Engine.Core;
using Engine.Storage;
using Sandbox.Product;

namespace Sandbox.Daily;

/// <summary>
/// On every menu start: a player who has claimed the whole calendar gets every calendar product that is still
/// locked (products added to the calendar by an update).
/// </summary>
public sealed class OpenSkippedSkinsAfterUpdate : Behaviour
{
    public const string DAILY_INDEX_KEY = "DailyIndex";
    /// <summary>Claims beyond this mean the calendar was completed.</summary>
    public const int LastDayIndex = 6;

    /// <summary>The calendar's days, in order: the same list the daily rewards screen shows.</summary>
    public List<DailyRewardData> dailyViewsDatas = new();

    protected override void Start()
    {
        if (Prefs.GetInt(DAILY_INDEX_KEY, 0) > LastDayIndex) OpenSkippedSkins();
    }

    public void OpenSkippedSkins()
    {
        foreach (var day in dailyViewsDatas)
        {
            var key = day?.productViewData?.saveKey;
            if (key == null || ProductManager.Instance.HasSandboxProduct(key)) continue;
            ProductManager.Instance.SaveUnlockProduct(key);
        }
    }
}
