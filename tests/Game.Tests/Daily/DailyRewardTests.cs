using Engine.Core;
using Engine.Storage;
using Game.Content.Economy;
using Sandbox.Daily;
using Sandbox.Product;
using static Sandbox.Daily.DailyRewardProgress;

namespace Game.Tests.Daily;

/// <summary>A wall clock the test sets (local time is UTC here).</summary>
sealed class FixedTime : TimeProvider
{
    public DateTimeOffset At = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => At;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

public class DailyRewardTests : GameFixture
{
    readonly FixedTime time = new();
    readonly List<DailyRewardData> days;

    public DailyRewardTests()
    {
        DailyRewardProgress.Clock = time;
        days = DailyCalendar.Days();
    }

    public override void Dispose()
    {
        DailyRewardProgress.Clock = TimeProvider.System;
        base.Dispose();
    }

    string Row() => string.Concat(Enumerable.Range(0, days.Count).Select(i => StatusOf(i, days.Count) switch
    {
        DayStatus.COMPLETED => 'x',
        DayStatus.SELECTED => 'o',
        _ => '.',
    }));

    bool ClaimNext()
    {
        for (int i = 0; i < days.Count; i++)
            if (StatusOf(i, days.Count) == DayStatus.SELECTED) return Claim(i, days.Count, days[i]);
        return false;
    }

    [Fact]
    public void OneClaimPerCalendarDay_MissedDaysNeitherResetNorSkip()
    {
        Assert.Equal("o......", Row());
        Assert.False(Claim(1, days.Count, days[1]));    // not its turn
        Assert.True(ClaimNext());
        Assert.Equal(100, Prefs.GetInt("Money"));
        Assert.Equal("x......", Row());
        Assert.False(ClaimNext());                      // later the same day
        time.At = time.At.AddDays(5);
        Assert.Equal("xo.....", Row());
        Assert.True(ClaimNext());
        Assert.True(Prefs.HasKey(days[1].productViewData!.saveKey));
        Assert.Equal(2, Prefs.GetInt("DailyIndex"));
    }

    [Theory]
    [InlineData(2026, 12, 31, 2027, 1, 1, true)]    // the turn of the year
    [InlineData(2024, 12, 31, 2025, 1, 1, true)]    // day 366, then day 1
    [InlineData(2026, 3, 10, 2027, 3, 10, false)]   // the same day of the year, a year on
    [InlineData(2026, 3, 10, 2026, 3, 10, false)]
    [InlineData(2026, 3, 10, 2026, 3, 11, true)]
    public void TheNextCellByDayOfTheYear(int y1, int m1, int d1, int y2, int m2, int d2, bool claimable)
    {
        time.At = new DateTimeOffset(y1, m1, d1, 23, 30, 0, TimeSpan.Zero);
        Assert.True(ClaimNext());
        time.At = new DateTimeOffset(y2, m2, d2, 0, 30, 0, TimeSpan.Zero);
        Assert.Equal(claimable ? "xo....." : "x......", Row());
    }

    [Fact]
    public void AfterTheSeventhClaimTheLastCellRepeatsOnceADay()
    {
        for (int d = 0; d < 7; d++)
        {
            Assert.True(ClaimNext());
            time.At = time.At.AddDays(1);
        }
        Assert.Equal(7, Prefs.GetInt("DailyIndex"));
        Assert.Equal("xxxxxxo", Row());
        int before = Prefs.GetInt("Money");
        Assert.True(ClaimNext());
        Assert.Equal(before + days[6].reward, Prefs.GetInt("Money"));
        Assert.Equal("xxxxxxx", Row());
        Assert.False(ClaimNext());
        Assert.Equal(8, Prefs.GetInt("DailyIndex"));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(12, true)]
    public void TheCatchUpUnlocksCalendarProductsOnlyForACompletedCalendar(int claims, bool unlocked)
    {
        Prefs.SetInt("DailyIndex", claims);
        var products = days.Where(d => d.productViewData != null).Select(d => d.productViewData!.saveKey).ToList();
        Assert.NotEmpty(products);
        Prefs.SetInt(products[0], 1);         // one already owned stays as it was
        Host.Build(() => new SceneObject("Catch-up").AddComponent<OpenSkippedSkinsAfterUpdate>()).dailyViewsDatas = days;
        Frames(1);
        Assert.All(products.Skip(1), k => Assert.Equal(unlocked, Prefs.HasKey(k)));
        Assert.Equal(1, Prefs.GetInt(products[0]));
        Assert.False(Prefs.HasKey("Money"));  // coin days are left alone
    }

    [Fact]
    public void TheCalendarGivesEveryDailyProduct()
    {
        var daily = ProductCatalogues.Characters().Concat(ProductCatalogues.Hats()).Concat(ProductCatalogues.Weapons()).Concat(ProductCatalogues.Objects())
            .Where(p => p.priceType == ProductViewData.EnPriceType.DAILY).Select(p => p.saveKey);
        Assert.Equal(daily.OrderBy(k => k), days.Where(d => d.productViewData != null).Select(d => d.productViewData!.saveKey).OrderBy(k => k));
        Assert.Equal(7, days.Count);
    }
}
