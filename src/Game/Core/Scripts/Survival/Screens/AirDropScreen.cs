using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.UI;

namespace Sandbox.Survival;

/// <summary>
/// The loot screen of an opened box: a button per loot entry, free or for an advertisement. Advertisement
/// loot is placed at once; free loot when the screen closes, which restarts time.
/// </summary>
public sealed class AirDropScreen : Behaviour
{
    public Template? airDropButtonUIPrefab;
    public Transform? viewsParent;
    public AirDropUIManager? airDropUIManager;
    public AirDropLootSpawner? airDropLootSpawner;
    public Button? closeButton;
    public List<AirDropButtonUIView> lootButtons = new();

    protected override void Awake() => closeButton?.OnClick.AddListener(Close);

    protected override void OnEnable() => CreateButtons();

    public void CreateButtons()
    {
        lootButtons.Clear();
        if (airDropButtonUIPrefab == null || viewsParent == null) return;
        foreach (var entry in GetAirDropViewDatas())
        {
            // A weapon entry whose pool has run dry offers nothing, so it shows no button.
            if (airDropLootSpawner != null && !airDropLootSpawner.HasWeapon(entry.airDropUIViewData.airDropLootType)) continue;
            var o = SceneObject.Instantiate(airDropButtonUIPrefab, viewsParent);
            var view = o.GetComponent<AirDropButtonUIView>();
            if (view == null) continue;
            view.Init(entry, OnClick);
            lootButtons.Add(view);
        }
    }

    public List<AirDropUIViewDataSettings> GetAirDropViewDatas()
    {
        if (airDropUIManager == null) return new();
        return AirDropController.Instance.currentAirDropBoxType switch
        {
            AirDropBoxType.BIG => airDropUIManager.airDropBigUIViewDatas,
            AirDropBoxType.MINI => airDropUIManager.airDropMiniUIViewDatas,
            AirDropBoxType.STARTING => airDropUIManager.airDropBigAtStart,
            _ => new(),
        };
    }

    public void OnClick(AirDropUIViewDataSettings _airDropUIViewDataSettings, AirDropButtonUIView _lootButton, AirDropLootType _airDropLootType)
    {
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsConnection.Instance?.StartAnimation();
            return;
        }
        AudioManager.PlayDefault("TapButton");
        AdsManager.ShowRewarded(() =>
        {
            var key = _airDropUIViewDataSettings.airDropUIViewData.analitycsKey;
            if (!string.IsNullOrEmpty(key)) AnalyticsEventer.AddLog(key);
            if (_lootButton.IsLive()) _lootButton.ButtonAdStatus(false);
            airDropLootSpawner?.SpawnLoot(_airDropLootType);
        });
    }

    public void Close()
    {
        Time.TimeScale = 1f;
        AdsManager.ShowInterstitial(false);
        DisableOldButtons();
        SpawnFreeLoot();
        // The opened box has given all it will: it goes, with its panel.
        var box = AirDropController.Instance.AirDropBoxTransform();
        if (box != null) Destroy(box.SceneObject);
        ScreenManager.Instance?.ShowScreen(ScreenType.SURVIVAL_AIRDROP_SCREEN, ScreenType.SURVIVAL_GAME_SCREEN);
    }

    public void DisableOldButtons()
    {
        if (viewsParent == null) return;
        foreach (var child in viewsParent.Children.ToArray()) Destroy(child.SceneObject);
        lootButtons.Clear();
    }

    public void SpawnFreeLoot()
    {
        if (airDropLootSpawner == null || airDropUIManager == null) return;
        var controller = AirDropController.Instance;
        switch (controller.currentAirDropBoxType)
        {
            case AirDropBoxType.MINI:
                airDropLootSpawner.SpawnLoot(controller.currentAirDropFreeLootType);
                break;
            case AirDropBoxType.BIG:
                SpawnFreeLootInAirDropBig(airDropUIManager.airDropBigUIViewDatas);
                break;
            case AirDropBoxType.STARTING:
                SpawnFreeLootInAirDropBig(airDropUIManager.airDropBigAtStart);
                break;
        }
    }

    public void SpawnFreeLootInAirDropBig(List<AirDropUIViewDataSettings> _airDropSettings)
    {
        var freeItem = AirDropController.Instance.currentAirDropFreeLootType;
        foreach (var entry in _airDropSettings)
        {
            var type = entry.airDropUIViewData.airDropLootType;
            // An entry shown as free is given as free, whichever way the list names it.
            bool free = entry.airDropPurchaseType == AirDropPurchaseType.FREE
                || (entry.airDropPurchaseType == AirDropPurchaseType.CUSTOMIZABLE && type == freeItem);
            if (free) airDropLootSpawner!.SpawnLoot(type);
        }
    }
}
