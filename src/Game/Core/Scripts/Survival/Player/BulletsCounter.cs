/*
 * Follows two levels of events: the character's equip and drop events decide whether the panel
 * shows, and the held gun's shot event refreshes the text. Only one gun is followed at a time,
 * kept in firearmWeapon, so its handler has to be removed before that field changes.
 * AssignNewCharacterWeapon moves the whole chain to another character.
 */
using Engine.Core;
using Engine.UI;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Sandbox.Survival;

/// <summary>
/// The HUD's ammunition while the player holds a firearm; in survival every firearm taken spends ammunition.
/// </summary>
public sealed class BulletsCounter : Behaviour
{
    public CharacterWeapon? characterWeapon;
    public SceneObject? bulletsCounterPanel;
    public Text? bulletsCounterText;
    public FirearmWeapon? firearmWeapon;

    protected override void Awake()
    {
        if (bulletsCounterPanel.IsLive()) bulletsCounterPanel!.SetActive(false);
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        Unsubscribe();
        if (firearmWeapon != null) firearmWeapon.OnShoot -= UpdateBulletsText;
    }

    void Subscribe()
    {
        if (characterWeapon == null) return;
        characterWeapon.OnEquipWeapon += GetCurrentWeapon;
        characterWeapon.OnDropWeapon += DisableCounter;
    }

    void Unsubscribe()
    {
        if (characterWeapon == null) return;
        characterWeapon.OnEquipWeapon -= GetCurrentWeapon;
        characterWeapon.OnDropWeapon -= DisableCounter;
    }

    public void GetCurrentWeapon(FirearmWeapon? _firearmWeapon)
    {
        // A null firearm hides the counter, as there is no ammunition to show.
        if (_firearmWeapon == null)
        {
            DisableCounter();
            return;
        }
        if (bulletsCounterPanel.IsLive()) bulletsCounterPanel!.SetActive(true);
        // A gun taken again must not count each shot twice.
        if (firearmWeapon != null) firearmWeapon.OnShoot -= UpdateBulletsText;
        // Replaced only after the old gun's handler is gone; otherwise the old gun would keep
        // refreshing the text with no reference left to unsubscribe it.
        firearmWeapon = _firearmWeapon;
        firearmWeapon.TurnOffInfiniteWeapon();
        firearmWeapon.OnShoot += UpdateBulletsText;
        // Shows the count at once, not at the first shot. The number passed is ignored: the text
        // comes from the gun itself.
        UpdateBulletsText(0);
    }

    public void UpdateBulletsText(int _value)
    {
        if (firearmWeapon.IsLive() && bulletsCounterText.IsLive()) bulletsCounterText!.Value = firearmWeapon!.GetBulletsString();
    }

    /// <summary>
    /// Hides the panel but keeps the gun and its handler, which is why GetCurrentWeapon removes the
    /// handler before adding one.
    /// </summary>
    public void DisableCounter()
    {
        if (bulletsCounterPanel.IsLive()) bulletsCounterPanel!.SetActive(false);
    }

    public void AssignNewCharacterWeapon(CharacterWeapon? _newCharacterWeapon)
    {
        // Must run while characterWeapon still names the old character, or its events would keep
        // driving this counter. After the switch the panel stays hidden until the new character
        // raises its equip event; with null, Subscribe does nothing.
        Unsubscribe();
        if (firearmWeapon != null) firearmWeapon.OnShoot -= UpdateBulletsText;
        firearmWeapon = null;
        DisableCounter();
        characterWeapon = _newCharacterWeapon;
        Subscribe();
    }
}
