using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Sandbox.Survival;

/// <summary>One loot button: picture, title, and either the advertisement mark or the free/obtained mark.</summary>
public sealed class AirDropButtonUIView : Behaviour
{
    public const float WeaponIconWidth = 190f;

    public Image? icon;
    public Text? titleText;
    public SceneObject? priceAD;
    public SceneObject? purchaseIcon;
    public AirDropLootType airDropLootType;
    public Button? tapButton;
    AirDropUIViewDataSettings? settings;
    Action<AirDropUIViewDataSettings, AirDropButtonUIView, AirDropLootType>? onClick;

    protected override void Awake()
    {
        tapButton = GetComponent<Button>();
        tapButton?.OnClick.AddListener(Clicked);
    }

    public void Init(AirDropUIViewDataSettings _viewDataSettings, Action<AirDropUIViewDataSettings, AirDropButtonUIView, AirDropLootType> _onClick)
    {
        settings = _viewDataSettings;
        var data = _viewDataSettings.airDropUIViewData;
        var type = data.airDropLootType;
        if (icon.IsLive())
        {
            var spawner = SceneObject.FindFirstObjectOfType<AirDropLootSpawner>();
            if (type is AirDropLootType.FIREARMS or AirDropLootType.MELEE)
            {
                icon!.RectTransform.SizeDelta = new System.Numerics.Vector2(WeaponIconWidth, icon.RectTransform.SizeDelta.Y);
                icon.Sprite = type == AirDropLootType.FIREARMS ? spawner?.GetSpriteWeapon() : spawner?.GetSpriteMelee();
            }
            else icon!.Sprite = data.icon;
        }
        if (titleText.IsLive()) titleText!.Value = Texts.Get(data.translatorKey);
        airDropLootType = type;
        onClick = null;
        switch (_viewDataSettings.airDropPurchaseType)
        {
            case AirDropPurchaseType.FREE:
                ButtonAdStatus(false);
                break;
            case AirDropPurchaseType.AD:
                ButtonAdStatus(true);
                onClick = _onClick;
                break;
            case AirDropPurchaseType.CUSTOMIZABLE:
                bool free = type == AirDropController.Instance.currentAirDropFreeLootType;
                ButtonAdStatus(!free);
                if (!free) onClick = _onClick;
                break;
        }
    }

    void Clicked()
    {
        if (settings != null && GetStatusPriceAD()) onClick?.Invoke(settings, this, airDropLootType);
    }

    public void ButtonAdStatus(bool _enable)
    {
        if (tapButton.IsLive()) tapButton!.Interactable = _enable;
        if (priceAD.IsLive()) priceAD!.SetActive(_enable);
        if (purchaseIcon.IsLive()) purchaseIcon!.SetActive(!_enable);
    }

    public bool GetStatusPriceAD() => priceAD.IsLive() && priceAD!.ActiveSelf;
}
