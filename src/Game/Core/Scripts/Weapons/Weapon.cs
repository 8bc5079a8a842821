using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Player;

namespace Sandbox.Weapons;

/// <summary>
/// A hand-held item a character can pick up (stand-in until the weapons land): mounts on a hand and comes
/// off again as a loose body; a player's body touching it takes it, a moment after it was dropped.
/// </summary>
public class Weapon : Behaviour
{
    public const float PickupCooldown = 1f;

    public WeaponType weaponType;
    public WeaponData weaponData = new();
    public bool canShoot = true;
    /// <summary>Where the back hand grips a two-handed weapon; none for one-handed ones.</summary>
    public Transform? backHandMount;
    public RigidBody2D? body;
    public bool isEquipped;
    float pickupBlockedUntil;

    public void SetCanShoot(bool flag) => canShoot = flag;

    public void EquipWeapon(Transform mount)
    {
        isEquipped = true;
        if (body.IsLive()) body!.Simulated = false;
        Transform.SetParent(mount, false);
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0f;
    }

    public void DropWeapon(bool isSwitch)
    {
        isEquipped = false;
        canShoot = false;
        Transform.SetParent(null, true);
        Transform.LocalScale = Vector2.One;
        if (body.IsLive())
        {
            body!.Simulated = true;
            body.Velocity = Vector2.Zero;
        }
        pickupBlockedUntil = Time.TimeSinceStart + PickupCooldown;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => TryPickUp(other);

    protected override void OnTriggerStay2D(Collider2D other) => TryPickUp(other);

    void TryPickUp(Collider2D other)
    {
        if (isEquipped || Time.TimeSinceStart < pickupBlockedUntil || !other.CompareTag(PlayerTags.Player)) return;
        var hub = FindHub(other.SceneObject);
        if (hub == null || hub.characterWeapon == null || hub.characterWeapon.WeaponEquipped) return;
        if (hub.characterBehaviour?.Status != Sandbox.Character.CharacterStatus.Alive) return;
        hub.EquipWeapon(this);
    }

    static PlayerInteractionController? FindHub(SceneObject o)
    {
        var root = o.GetComponentInParent<Sandbox.Character.CharacterBehaviour>();
        return root?.SceneObject.GetComponentInChildren<PlayerInteractionController>();
    }
}
