using Engine.Core;
using Sandbox.Currency;

namespace Sandbox.Purchase;

/// <summary>
/// The coin offers in screen order. This build has no store: a price-tag offer asks for a confirmation that
/// says the purchase is simulated and grants its coins only when confirmed.
/// </summary>
public sealed class PurchaseManager : Behaviour
{
    public List<PurchaseData> purchaseDatas = new();
    public SimulatedPurchaseDialog? simulatedPurchase;

    public List<PurchaseData> GetAllDatas() => purchaseDatas;

    public void BuyMoney(int _value) => CurrencySystem.Instance.Add(_value);

    /// <summary>A tap on a price-tag offer: the confirmation, then the coins.</summary>
    public void RequestPurchase(PurchaseData data)
    {
        if (data.purchaseType != PurchaseData.EnPurchaseType.MONEY) return;
        if (simulatedPurchase == null)
        {
            Log.Warning($"Offer \"{data.key}\" tapped, but there is no purchase confirmation on this screen: nothing granted.");
            return;
        }
        simulatedPurchase.Open(data, () =>
        {
            Log.Info($"Simulated purchase of offer \"{data.key}\" confirmed: +{data.reward} coins.");
            BuyMoney(data.reward);
        });
    }
}
