/*
 * Shows one booster and reports taps on it, without deciding on the purchase itself. Init fills
 * the view from the data and stores the callback, Clicked hands both data and button to that
 * callback, and the owner calls BoosterIsPurchased once the booster is really granted. Until then
 * the button stays usable, so a failed payment can be tried again.
 */
using System.Globalization;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Sandbox.Survival;

/// <summary>One booster button: picture, "name +50%", and its coin or advertisement price until bought.</summary>
public sealed class BoosterButtonUIView : Behaviour
{
    public Image? icon;
    public Text? titleText;
    public Text? priceText;
    public SceneObject? priceAD;
    public SceneObject? priceMoney;
    public SceneObject? purchaseIcon;
    public float boosterValue;
    public Button? tapButton;
    public BoosterType boosterType;
    BoosterUIViewData? data;
    Action<BoosterUIViewData, BoosterButtonUIView>? onClick;

    public bool IsPurchased { get; private set; }

    protected override void Awake()
    {
        tapButton = GetComponent<Button>();
        tapButton?.OnClick.AddListener(Clicked);
    }

    /// <summary>The bonus in whole percent: 1.15 shows 15, never 14.99999, and never with a locale's comma.</summary>
    public static string PercentText(float value)
    {
        // The factor becomes a bonus: 1.125 gives 12.5, which rounds away from zero to 13, and 1
        // gives 0.
        float percent = value * 100f - 100f;
        return MathF.Round(percent, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);
    }

    public void Init(BoosterUIViewData _boosterUIViewData, Action<BoosterUIViewData, BoosterButtonUIView> _onClick)
    {
        data = _boosterUIViewData;
        onClick = _onClick;
        if (icon.IsLive()) icon!.Sprite = data.icon;
        if (titleText.IsLive()) titleText!.Value = Texts.Get(data.translatorKey) + " +" + PercentText(data.boosterValue) + "%";
        boosterValue = data.boosterValue;
        boosterType = data.boosterType;
        // At most one price is shown, and the price text is written only for coins, as an
        // advertisement has no number to show.
        bool ad = data.priceBoosterType == BoosterUIViewData.EnPriceType.AD;
        bool money = data.priceBoosterType == BoosterUIViewData.EnPriceType.MONEY;
        if (priceAD.IsLive()) priceAD!.SetActive(ad);
        if (priceMoney.IsLive()) priceMoney!.SetActive(money);
        if (money && priceText.IsLive()) priceText!.Value = data.price.ToString(CultureInfo.InvariantCulture);
        if (purchaseIcon.IsLive()) purchaseIcon!.SetActive(false);
    }

    void Clicked()
    {
        // Before Init there is no data, and after the purchase the flag blocks the tap, so the
        // callback is reached only in between.
        if (!IsPurchased && data != null) onClick?.Invoke(data, this);
    }

    public void BoosterIsPurchased()
    {
        // Nothing in this class resets the flag, so a bought button stays bought even if Init runs
        // again.
        IsPurchased = true;
        if (priceMoney.IsLive()) priceMoney!.SetActive(false);
        if (priceAD.IsLive()) priceAD!.SetActive(false);
        if (purchaseIcon.IsLive()) purchaseIcon!.SetActive(true);
        if (tapButton.IsLive()) tapButton!.Interactable = false;
    }
}
