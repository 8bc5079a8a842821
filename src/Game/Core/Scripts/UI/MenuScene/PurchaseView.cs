using Engine.Core;
using Engine.UI;
using Sandbox.Purchase;

namespace Sandbox.UI;

/// <summary>One coin offer: its picture and text, with an advertisement badge or a price badge.</summary>
public class PurchaseView : Behaviour
{
    public Image? iconImage;
    public Text? descriptionText;
    public SceneObject? ad;
    public SceneObject? cost;
    public PurchaseData.EnPurchaseType enPurchaseType;
    public PurchaseData? data;

    public void Init(PurchaseData data)
    {
        this.data = data;
        if (iconImage.IsLive()) iconImage!.Sprite = data.Icon;
        if (descriptionText.IsLive()) descriptionText!.Value = data.Description;
        enPurchaseType = data.PurchaseType;
        bool isAd = enPurchaseType == PurchaseData.EnPurchaseType.AD;
        if (ad.IsLive()) ad!.SetActive(isAd);
        if (cost.IsLive()) cost!.SetActive(!isAd);
        var forAd = GetComponent<MoneyForAd>();
        if (isAd && forAd != null) forAd.reward = data.Reward;
    }
}
