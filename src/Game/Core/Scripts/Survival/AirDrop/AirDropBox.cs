using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Sandbox.Player;
using Sandbox.UI;

namespace Sandbox.Survival;

/// <summary>
/// A dropped box: standing at it shows its take button; taking it records the box, stops time and opens the
/// loot screen. The box is then switched off, never destroyed: its place anchors the loot.
/// </summary>
public sealed class AirDropBox : Behaviour
{
    public AirDropBoxType airDropBoxType;
    public SceneObject? uiContainer;
    public SceneObject? arrow;
    public Button? takeItemButton;
    public AirDropLootType airDropFreeLoot = AirDropLootType.AMMO;
    int playerContacts;

    protected override void Awake()
    {
        takeItemButton = WorldTakePanel.Detach(uiContainer);
        if (arrow.IsLive()) arrow!.SetActive(true);
    }

    protected override void Start() => takeItemButton?.OnClick.AddListener(Take);

    protected override void OnDestroy()
    {
        if (uiContainer.IsLive()) Destroy(uiContainer!);
    }

    public void Init(AirDropLootType _airDropFreeLoot) => airDropFreeLoot = _airDropFreeLoot;

    protected override void LateUpdate()
    {
        if (uiContainer.IsLive()) uiContainer!.Transform.Position = WorldTakePanel.Above(Transform);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        playerContacts++;
        if (uiContainer.IsLive()) uiContainer!.SetActive(true);
        if (arrow.IsLive()) arrow!.SetActive(false);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        playerContacts = Math.Max(0, playerContacts - 1);
        if (playerContacts > 0) return;
        if (uiContainer.IsLive()) uiContainer!.SetActive(false);
        if (arrow.IsLive() && SceneObject.ActiveSelf) arrow!.SetActive(true);
    }

    public void Take()
    {
        var controller = AirDropController.Instance;
        controller.currentAirDropBoxType = airDropBoxType;
        controller.airDropBoxTransform = Transform;
        if (airDropBoxType == AirDropBoxType.MINI) controller.currentAirDropFreeLootType = airDropFreeLoot;
        ScreenManager.Instance?.ShowScreen(ScreenType.SURVIVAL_GAME_SCREEN, ScreenType.SURVIVAL_AIRDROP_SCREEN);
        Time.TimeScale = 0f;
        SceneObject.SetActive(false);
        // The switch-off ends the contact; the panel goes with it even if no exit arrives.
        if (uiContainer.IsLive()) uiContainer!.SetActive(false);
    }
}
