/*
 * Runs an item through its two states, lying in the world and held. OnTriggerEnter2D remembers the
 * hub and limbs of a player's body in reach and shows the take button; a tap passes CanBeTaken and
 * goes to that hub. EquipWeapon(Transform) then switches physics and the pickup trigger off and
 * fixes the item to a mount, while DropWeapon undoes this. IsHeld, Enabled and
 * characterInteractionController together decide whether the item can be taken. LateUpdate moves
 * the detached button along and fires the gun while canShoot is set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Character;
using Sandbox.GameTutorial;
using Sandbox.Player;

namespace Sandbox.Weapons;

/// <summary>
/// Every hand-held item: lies in the world with a pickup trigger; a player's body in reach gets a take button
/// above it, and a tap hands it to the body's hub. Carries an optional gun, blade and throw launcher.
/// </summary>
public class Weapon : Behaviour
{
    public WeaponData weaponData = new();
    public WeaponType weaponType = WeaponType.Melee;
    public float rotationInHand;
    public Transform? backHandMount;
    public SceneObject? uiContainer;
    public Vector2 uiContainerOffset = new(0.7f, 1.5f);
    public SceneObject? recoilCompensator;
    public SceneObject? modelContainer;
    public FirearmWeapon? firearmScript;
    public DamageDealer? meleeDamageScript;
    public ThrowLauncher? throwLauncher;
    public RigidBody2D? rb2D;
    public Collider2D? uiTrigger;
    public SpriteRenderer? sprite;
    public WorldButton? takeItemButton;
    public Vector2 tmpV3 = Vector2.One;
    /// <summary>
    /// Taken once in Awake from the references found there; a part assigned later does not change
    /// them.
    /// </summary>
    public bool hasRecoil, hasBackHandMount, hasGun, hasMelee, hasModelContainer;
    public bool canShoot;
    /// <summary>
    /// Set at the first equip with a blade, so SetIgnorePlayer is called once per weapon.
    /// </summary>
    public bool ignorePlayerSetted;
    public string startingSortingLayer = SortingNames.Default;
    public TutorialActionType tutorialActionType;
    public PlayerInteractionController? characterInteractionController;
    /// <summary>
    /// Limbs of the last player body that got the take button; the blade is told to ignore them,
    /// and ThrowLauncher keeps a thrown object from striking them.
    /// </summary>
    public List<Collider2D> parts = new();

    /// <summary>Held in a hand (not lying in the world).</summary>
    public bool IsHeld { get; private set; }
    /// <summary>The older name of the body, kept for callers of the first weapons.</summary>
    public RigidBody2D? body => rb2D;

    protected override void Awake()
    {
        rb2D = GetComponentInChildren<RigidBody2D>(includeInactive: true);
        uiTrigger = FindTrigger();
        sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        // References already assigned are kept; the children are searched only for missing ones.
        // The has-flags below must therefore be set after these searches.
        firearmScript ??= GetComponentInChildren<FirearmWeapon>(includeInactive: true);
        meleeDamageScript ??= GetComponentInChildren<DamageDealer>(includeInactive: true);
        throwLauncher ??= GetComponentInChildren<ThrowLauncher>(includeInactive: true);
        if (uiContainer != null) takeItemButton = uiContainer.GetComponentInChildren<WorldButton>(includeInactive: true);
        hasRecoil = recoilCompensator != null;
        hasBackHandMount = backHandMount != null;
        hasGun = firearmScript != null;
        hasMelee = meleeDamageScript != null;
        hasModelContainer = modelContainer != null;
        if (uiContainer != null)
        {
            // Detached so that the button does not turn or mirror with the weapon. From here on
            // LateUpdate has to place it and OnDestroy has to destroy it, since it no longer goes
            // with its former parent.
            uiContainer.Transform.SetParent(null, true);
            uiContainer.SetActive(false);
        }
        recoilCompensator?.SetActive(false);
        meleeDamageScript?.SceneObject.SetActive(false);
        // Remembered because EquipWeapon changes the layer and DropWeapon puts this one back.
        if (sprite != null) startingSortingLayer = sprite.SortingLayerName;
    }

    /// <summary>
    /// Returns the first trigger collider among the weapon and its children, inactive ones
    /// included, or null; EquipWeapon switches it off so that a held item offers no pickup.
    /// </summary>
    Collider2D? FindTrigger()
    {
        foreach (var c in GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (c.IsTrigger) return c;
        return null;
    }

    protected override void Start()
    {
        if (hasGun) firearmScript!.InitWeaponData(weaponData);
        if (takeItemButton != null) takeItemButton.onClick += OnTakeButton;
    }

    protected override void OnDestroy()
    {
        if (uiContainer != null && uiContainer.IsAlive) Destroy(uiContainer);
    }

    /// <summary>Whether a tap on the take button may hand the weapon over now.</summary>
    public bool CanBeTaken()
    {
        // Enabled is false while a thrown object flies, since ThrowLauncher clears it at the drop.
        if (IsHeld || !Enabled || !SceneObject.ActiveInHierarchy) return false;
        var hub = characterInteractionController;
        if (hub == null || !hub.IsAlive) return false;
        var character = hub.characterBehaviour;
        return character != null && character.IsAlive && character.Status == CharacterStatus.Alive
               && character.ControlType == CharacterControlType.Player;
    }

    void OnTakeButton()
    {
        // The button stays up only while a living player's body touches a lying weapon; anything else (a dead
        // body, a body the player left, a weapon in flight or already in a hand) ignores the tap.
        if (!CanBeTaken()) return;
        characterInteractionController!.EquipWeapon(this);
        // The three thrown types need their launcher switched on here, because DropWeapon and the
        // end of a throw switch it off; its OnEnable then hooks the aim stick.
        if (weaponType is WeaponType.Throwable or WeaponType.Grenade or WeaponType.Molotov && throwLauncher != null)
            throwLauncher.SceneObject.SetActive(true);
    }

    /// <summary>What the take button does, for callers that hand a weapon over without the tap.</summary>
    public void Take() => OnTakeButton();

    protected override void LateUpdate()
    {
        UpdateWorldUITransform();
        // Calls Shoot on every frame while canShoot stays set, not once per press.
        if (canShoot && firearmScript != null) firearmScript.Shoot();
    }

    public void UpdateWorldUITransform()
    {
        // The offset is in world axes: a weapon at (3, 0) with the default offset has its button
        // at (3.7, 1.5), whatever its rotation.
        if (uiContainer != null) uiContainer.Transform.Position = Transform.Position + uiContainerOffset;
    }

    public void SetCanShoot(bool value)
    {
        // A weapon without a gun ignores the request, so canShoot stays false for it.
        if (hasGun) canShoot = value;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        characterInteractionController = FindHub(other);
        if (characterInteractionController == null) return;
        var character = characterInteractionController.characterBehaviour;
        // Whether the player is alive is not asked here; CanBeTaken checks that at the tap. When
        // this condition fails, the hub is cleared again so that no refused body stays remembered.
        if (character != null && character.ControlType == CharacterControlType.Player && !IsHeld && Enabled)
        {
            ShowTutorial();
            // A body without a ragdoll gives an empty list, never null, so later users can read it
            // without a check.
            parts = characterInteractionController.ragdollScript?.ragdollColliders ?? new List<Collider2D>();
            uiContainer?.SetActive(true);
        }
        else characterInteractionController = null;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player)) return;
        // Forgetting the hub makes CanBeTaken false, so a tap after the body has left does
        // nothing.
        characterInteractionController = null;
        uiContainer?.SetActive(false);
    }

    static PlayerInteractionController? FindHub(Collider2D other)
    {
        var hub = other.GetComponentInParent<PlayerInteractionController>(includeInactive: true);
        if (hub != null) return hub;
        // The control bodies keep their hub beside the body, under the character's root.
        var root = other.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        return root?.SceneObject.GetComponentInChildren<PlayerInteractionController>(includeInactive: true);
    }

    /// <summary>
    /// Other weapon types ask for no tutorial and leave tutorialActionType as it was.
    /// </summary>
    public void ShowTutorial()
    {
        if (weaponType == WeaponType.Gun) ShowTutorialShoot();
        else if (weaponType == WeaponType.Melee) ShowTutorialBlade();
    }

    public void ShowTutorialShoot() => AskTutorial(TutorialActionType.SHOOT);
    public void ShowTutorialBlade() => AskTutorial(TutorialActionType.BLADE);

    void AskTutorial(TutorialActionType type)
    {
        tutorialActionType = type;
        // Only a scene that has a tutorial shows one.
        if (Tutorial.HasInstance) Tutorial.Instance.ShowTutorial(type);
    }

    /// <summary>
    /// Fixes the item to a mount. For a blade, parts should already hold the holder's limbs,
    /// because the first equip passes them to SetIgnorePlayer and later ones skip that call.
    /// </summary>
    public void EquipWeapon(Transform parent)
    {
        IsHeld = true;
        // Simulation has to stop, or the physics body would move the item away from the mount it
        // is parented to.
        if (rb2D != null) rb2D.Simulated = false;
        if (uiTrigger != null) uiTrigger.Enabled = false;
        if (sprite != null) sprite.SortingLayerName = SortingNames.Character;
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector2.Zero;
        // With a model container only the model is turned, and the weapon's own transform keeps
        // its rotation.
        if (modelContainer != null) modelContainer.Transform.LocalRotation = rotationInHand;
        else Transform.LocalRotation = rotationInHand;
        Transform.LocalScale = new Vector2(-1f, 1f);
        uiContainer?.SetActive(false);
        if (meleeDamageScript != null)
        {
            meleeDamageScript.SceneObject.SetActive(true);
            if (!ignorePlayerSetted)
            {
                ignorePlayerSetted = true;
                meleeDamageScript.SetIgnorePlayer(parts);
            }
        }
    }

    /// <summary>
    /// Returns the item to the world: physics, pickup trigger and sorting layer come back, while
    /// firing, blade and launcher stop. Enabled is not touched, so ThrowLauncher can clear it after
    /// the drop to block pickup.
    /// </summary>
    public void DropWeapon(bool isWeaponSwitched)
    {
        if (hasGun) canShoot = false;
        IsHeld = false;
        if (rb2D != null) rb2D.Simulated = true;
        if (uiTrigger != null) uiTrigger.Enabled = true;
        if (sprite != null) sprite.SortingLayerName = startingSortingLayer;
        // Keeps the world pose, so the item falls from where the hand held it. The scale below is
        // read only after this.
        Transform.SetParent(null, true);
        recoilCompensator?.SetActive(false);
        meleeDamageScript?.SceneObject.SetActive(false);
        throwLauncher?.SceneObject.SetActive(false);
        float sy = Transform.LocalScale.Y;
        // Makes the sign of the button's X offset follow the sign of the Y scale: with scale Y −1,
        // (0.7, 1.5) becomes (−0.7, 1.5), and a later drop with scale Y 1 turns it back. A scale
        // of 0 changes nothing.
        if ((sy > 0 && uiContainerOffset.X < 0) || (sy < 0 && uiContainerOffset.X > 0))
            uiContainerOffset = new Vector2(-uiContainerOffset.X, uiContainerOffset.Y);
    }
}
