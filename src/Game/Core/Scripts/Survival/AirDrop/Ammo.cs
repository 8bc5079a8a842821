using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Sandbox.Survival;

/// <summary>An ammunition pickup: standing at it shows its take button, which refills the gun in the player's hands.</summary>
public sealed class Ammo : Behaviour
{
    public SceneObject? uiContainer;
    public FirearmWeapon? firearmWeapon;
    public Button? takeItemButton;
    PlayerScript? standing;

    protected override void Awake() => takeItemButton = WorldTakePanel.Detach(uiContainer);

    protected override void Start() => takeItemButton?.OnClick.AddListener(Take);

    protected override void OnDestroy()
    {
        if (uiContainer.IsLive()) Destroy(uiContainer!);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        standing = other.GetComponentInParent<PlayerScript>();
        firearmWeapon = HeldFirearm();
        if (!uiContainer.IsLive()) return;
        uiContainer!.Transform.Position = WorldTakePanel.Above(Transform);
        uiContainer.SetActive(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        standing = null;
        firearmWeapon = null;
        if (uiContainer.IsLive()) uiContainer!.SetActive(false);
    }

    // Looked up again at the tap: a gun taken while standing here must count.
    FirearmWeapon? HeldFirearm()
    {
        if (!standing.IsLive()) return null;
        var holder = standing!.GetComponentInParent<CharacterBehaviour>()?.GetComponent<CharacterWeapon>();
        var held = holder?.currentWeapon;
        return held.IsLive() ? held!.SceneObject.GetComponentInChildren<FirearmWeapon>() : null;
    }

    public void Take()
    {
        firearmWeapon = HeldFirearm();
        if (firearmWeapon == null) return;
        firearmWeapon.RecoverBulletsNumbers();
        SceneObject.SetActive(false);
        if (uiContainer.IsLive()) uiContainer!.SetActive(false);
        // Taken pickups go for good, with their panel, so a long run leaves nothing behind.
        Destroy(SceneObject);
    }
}
