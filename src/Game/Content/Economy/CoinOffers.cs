using Sandbox.Purchase;
using static Sandbox.Purchase.PurchaseData;

namespace Game.Content.Economy;

/// <summary>The coin offers, in screen order: coins for an advertisement first, then the price-tag packs.</summary>
public static class CoinOffers
{
    public static List<PurchaseData> All() => new()
    {
        Offer("coins_ad_100", EnPurchaseType.AD, 100, "100", 2),
        Offer("coins_500", EnPurchaseType.MONEY, 500, "500  ·  $0.99", 3),
        Offer("coins_1200", EnPurchaseType.MONEY, 1200, "1200  ·  $1.99", 5),
        Offer("coins_3000", EnPurchaseType.MONEY, 3000, "3000  ·  $3.99", 7),
        Offer("coins_8000", EnPurchaseType.MONEY, 8000, "8000  ·  $7.99", 9),
    };

    static PurchaseData Offer(string key, EnPurchaseType type, int reward, string description, int pile) => new()
    {
        key = key,
        purchaseType = type,
        reward = reward,
        description = description,
        icon = EconomyArt.CoinPile(pile),
    };
}
