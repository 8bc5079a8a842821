using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Content.Economy;
using Sandbox.Purchase;

namespace Game.Tests.Purchase;

public class CoinOfferTests : GameFixture
{
    readonly List<string> infos = new();

    public CoinOfferTests()
    {
        GameSetup.Configure(Host, new GameOptions());
        Log.AddSink((level, msg) => { if (level == LogLevel.Info) infos.Add(msg); });
    }

    PurchaseManager Offers() => Host.Build(() => SimulatedPurchaseBuilder.Build(UiFactory.Canvas("Canvas").Transform));

    [Fact]
    public void APriceTagOfferGrantsItsCoinsOnlyOnConfirm_AndLogsItsKey()
    {
        var offers = Offers();
        var pack = offers.GetAllDatas().First(o => o.purchaseType == PurchaseData.EnPurchaseType.MONEY);
        var dialog = offers.simulatedPurchase!;
        Assert.False(dialog.IsOpen);

        offers.RequestPurchase(pack);
        Assert.True(dialog.IsOpen);
        Assert.Contains(pack.reward.ToString(), dialog.bodyText!.Value);
        Assert.Equal(0, Prefs.GetInt("Money"));
        dialog.Cancel();
        Assert.False(dialog.IsOpen);
        Assert.Equal(0, Prefs.GetInt("Money"));

        offers.RequestPurchase(pack);
        dialog.Confirm();
        Assert.Equal(pack.reward, Prefs.GetInt("Money"));
        Assert.Contains(infos, l => l.Contains(pack.key) && l.Contains("Simulated"));
        dialog.Confirm();                 // a second press after closing grants nothing more
        Assert.Equal(pack.reward, Prefs.GetInt("Money"));
    }

    [Fact]
    public void AnAdvertisementOfferNeverOpensThePurchaseConfirmation()
    {
        var offers = Offers();
        offers.RequestPurchase(offers.GetAllDatas().Single(o => o.purchaseType == PurchaseData.EnPurchaseType.AD));
        Assert.False(offers.simulatedPurchase!.IsOpen);
        Assert.Equal(0, Prefs.GetInt("Money"));
    }

    [Fact]
    public void TheOffersHaveUniqueKeysIconsAndRewards()
    {
        var all = CoinOffers.All();
        Assert.Equal(all.Count, all.Select(o => o.key).Distinct().Count());
        Assert.All(all, o => { Assert.NotNull(o.icon); Assert.True(o.reward > 0); Assert.NotEmpty(o.description); });
    }
}
