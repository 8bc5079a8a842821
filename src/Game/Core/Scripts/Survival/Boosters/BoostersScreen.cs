/*
 * Builds a button per catalogue entry and carries each tap through to the booster's effect.
 * OnClick picks the effect by booster type and wraps it in an action, Purchase picks the payment
 * by price type, and both payments end in Grant, which logs, activates and marks the button.
 * Keeping effect and payment apart lets any booster be sold either way. Close tells its listeners
 * first and then switches screens.
 */
using Engine.Core;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.Currency;
using Sandbox.UI;

namespace Sandbox.Survival;

/// <summary>
/// The screen before a run: each booster can be bought once, for coins or an advertisement. Closing it
/// starts the run.
/// </summary>
public sealed class BoostersScreen : Behaviour
{
    public Template? boosterViewPrefab;
    public Transform? viewsParent;
    public BoostersManager? boostersManager;
    public BoosterActivator? boosterActivator;
    public Button? closeButton;
    public Action? OnCloseBoostersScreen;

    protected override void Awake() => closeButton?.OnClick.AddListener(Close);

    protected override void Start() => CreateButtons();

    /// <summary>
    /// Adds buttons without removing earlier ones, so a second call would show the catalogue twice.
    /// With a missing manager, prefab or parent it creates none.
    /// </summary>
    public void CreateButtons()
    {
        if (boostersManager == null || boosterViewPrefab == null || viewsParent == null) return;
        foreach (var booster in boostersManager.GetAllBoosterViewDatas())
            SceneObject.Instantiate(boosterViewPrefab, viewsParent).GetComponent<BoosterButtonUIView>()?.Init(booster, OnClick);
    }

    public void OnClick(BoosterUIViewData _boosterUIViewData, BoosterButtonUIView _boosterButton)
    {
        switch (_boosterUIViewData.boosterType)
        {
            case BoosterType.AMMO: PurchaseBoosterAmmo(_boosterUIViewData, _boosterButton); break;
            case BoosterType.DAMAGE: PurchaseBoosterDamage(_boosterUIViewData, _boosterButton); break;
            case BoosterType.PLAYER_HEALTH: PurchaseBoosterPlayerHealth(_boosterUIViewData, _boosterButton); break;
            case BoosterType.PLAYER_SPEED: PurchaseBoosterPlayerSpeed(_boosterUIViewData, _boosterButton); break;
        }
    }

    /// <summary>
    /// The action holds the data object, not a copied number, so boosterValue is read when the
    /// booster is granted, which for an advertisement is later than the tap.
    /// </summary>
    public void PurchaseBoosterAmmo(BoosterUIViewData data, BoosterButtonUIView button) =>
        Purchase(data, button, () => boosterActivator?.Ammo(data.boosterValue));

    public void PurchaseBoosterDamage(BoosterUIViewData data, BoosterButtonUIView button) =>
        Purchase(data, button, () => boosterActivator?.Damage(data.boosterValue));

    public void PurchaseBoosterPlayerHealth(BoosterUIViewData data, BoosterButtonUIView button) =>
        Purchase(data, button, () => boosterActivator?.Health(data.boosterValue));

    public void PurchaseBoosterPlayerSpeed(BoosterUIViewData data, BoosterButtonUIView button) =>
        Purchase(data, button, () => boosterActivator?.Speed(data.boosterValue));

    void Purchase(BoosterUIViewData data, BoosterButtonUIView button, Action activation)
    {
        if (data.priceBoosterType == BoosterUIViewData.EnPriceType.MONEY) PurchaseForMoney(data, button, activation);
        else if (data.priceBoosterType == BoosterUIViewData.EnPriceType.AD) PurchaseForAD(data, button, activation);
    }

    public void PurchaseForMoney(BoosterUIViewData _boosterUIViewData, BoosterButtonUIView _boosterButton, Action _onBoosterActivation)
    {
        // Take is both the check and the payment: false means nothing is granted and only the
        // refusal sound plays, so it must be called just once per purchase.
        if (!CurrencySystem.Instance.Take(_boosterUIViewData.price))
        {
            AudioManager.PlayDefault("ActionNotPossible");
            return;
        }
        Grant(_boosterUIViewData, _boosterButton, _onBoosterActivation);
    }

    public void PurchaseForAD(BoosterUIViewData _boosterUIViewData, BoosterButtonUIView _boosterButton, Action _onBoosterActivation)
    {
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsConnection.Instance?.StartAnimation();
            return;
        }
        AudioManager.PlayDefault("TapButton");
        // The grant waits in the callback, so opening the advertisement alone gives nothing.
        AdsManager.ShowRewarded(() => Grant(_boosterUIViewData, _boosterButton, _onBoosterActivation));
    }

    /// <summary>
    /// Shared end of both payments. The button may be gone by the time an advertisement ends; the
    /// booster is then still logged and activated, and only the marking is skipped.
    /// </summary>
    static void Grant(BoosterUIViewData data, BoosterButtonUIView button, Action activation)
    {
        // The advertisement may end after the button was already bought another way: grant once.
        if (button.IsLive() && button.IsPurchased) return;
        // An entry without an event key is granted all the same, just not logged.
        if (!string.IsNullOrEmpty(data.analitycsKey)) AnalyticsEventer.AddLog(data.analitycsKey);
        activation();
        // Marking sets the flag that the check above reads, so a second callback for the same live
        // button stops there.
        if (button.IsLive()) button.BoosterIsPurchased();
    }

    public void Close()
    {
        // Listeners run before the game screen is asked for, so what they set up is in place by
        // then. Both steps tolerate having nobody to call.
        OnCloseBoostersScreen?.Invoke();
        ScreenManager.Instance?.ShowScreen(ScreenType.SURVIVAL_BOOSTERS_SCREEN, ScreenType.SURVIVAL_GAME_SCREEN);
    }
}
