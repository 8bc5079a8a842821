using Sandbox.Daily;
using Sandbox.Product;
using static Sandbox.Daily.DailyRewardData;

namespace Game.Content.Economy;

/// <summary>The seven days of the daily rewards: coins, and on days 2, 4 and 6 the products only the calendar gives.</summary>
public static class DailyCalendar
{
    public static List<DailyRewardData> Days()
    {
        var daily = ProductCatalogues.Characters().Concat(ProductCatalogues.Hats())
            .Where(p => p.priceType == ProductViewData.EnPriceType.DAILY).ToList();
        var days = new List<DailyRewardData>();
        int[] coins = { 100, 200, 300, 500 };
        int c = 0, d = 0;
        for (int day = 0; day < 7; day++)
        {
            // Days 2, 4 and 6 give a product while there are calendar products left.
            if (day % 2 == 1 && d < daily.Count)
            {
                var product = daily[d++];
                days.Add(new DailyRewardData { rewardType = EnRewardType.SKIN, productViewData = product, icon = product.icon });
            }
            else
            {
                int amount = c < coins.Length ? coins[c++] : 500;
                days.Add(new DailyRewardData { rewardType = EnRewardType.MONEY, reward = amount, icon = EconomyArt.CoinPile(2 + c) });
            }
        }
        return days;
    }
}
