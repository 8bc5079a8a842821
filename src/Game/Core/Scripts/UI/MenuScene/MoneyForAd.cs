using System.Globalization;
using Engine.Core;
using Engine.UI;
using Sandbox.Currency;

namespace Sandbox.UI;

/// <summary>The coins-for-an-advertisement offer: watch one, get the coins.</summary>
public class MoneyForAd : Behaviour
{
    public int reward;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Offer);

    public void Init(int reward) => this.reward = reward;

    public void Offer()
    {
        // A cell showing a price-tag offer pays through its own purchase, not here.
        var cell = GetComponent<PurchaseView>();
        if (cell != null && cell.enPurchaseType != Sandbox.Purchase.PurchaseData.EnPurchaseType.AD) return;
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsConnection.Instance?.StartAnimation();
            return;
        }
        int amount = reward;
        AdsManager.ShowRewarded(() =>
        {
            AnalyticsEventer.AddLog("AD_" + amount.ToString(CultureInfo.InvariantCulture) + "_coins");
            CurrencySystem.Instance.Add(amount);
        });
    }
}
