using Engine.Rendering;

namespace Sandbox.Purchase;

/// <summary>A coin offer: a price-tag offer or coins for watching an advertisement.</summary>
public sealed class PurchaseData
{
    public enum EnPurchaseType
    {
        MONEY = 0,
        AD = 1,
    }

    public Sprite? icon;
    /// <summary>Shown as it stands, in every language.</summary>
    public string description = "";
    public int reward;
    public EnPurchaseType purchaseType;
    public string key = "";

    public Sprite? Icon => icon;
    public string Description => description;
    public int Reward => reward;
    public EnPurchaseType PurchaseType => purchaseType;
    public string Key => key;
}
