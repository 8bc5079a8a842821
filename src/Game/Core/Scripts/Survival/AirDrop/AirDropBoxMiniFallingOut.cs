using Engine.Core;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Weapons;

namespace Sandbox.Survival;

/// <summary>
/// Watches the player's health and ammunition and asks for one mini box per wave: first aid at low health,
/// ammunition at a low magazine, whichever comes first.
/// </summary>
public sealed class AirDropBoxMiniFallingOut : Behaviour
{
    public CharacterBehaviour? characterBehaviour;
    public CharacterWeapon? characterWeapon;
    public AirDropBoxSpawner? airDropBoxSpawner;
    public WaveSpawner? waveSpawner;
    public float minHealth = 30f;
    public float numberBulletsRatio = 0.2f;
    public float currentHealth;
    public int currentBulletsNumbers;
    public int maxAmmoWeapon;
    public AirDropLootType airDropFreeLoot;
    public bool isBoxFallingOut;
    FirearmWeapon? watchedFirearm;

    protected override void OnEnable()
    {
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged += ChangedHealth;
        if (characterWeapon != null) characterWeapon.OnEquipWeapon += GetBulletsNumbers;
        if (waveSpawner != null) waveSpawner.OnStartWave += ResetIsBoxFallingOut;
    }

    protected override void OnDisable()
    {
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged -= ChangedHealth;
        if (characterWeapon != null) characterWeapon.OnEquipWeapon -= GetBulletsNumbers;
        if (waveSpawner != null) waveSpawner.OnStartWave -= ResetIsBoxFallingOut;
        Unwatch();
    }

    public void ChangedHealth()
    {
        if (!characterBehaviour.IsLive()) return;
        currentHealth = characterBehaviour!.CurrentHP;
        if (currentHealth > minHealth || isBoxFallingOut) return;
        airDropFreeLoot = AirDropLootType.FIRST_AID;
        airDropBoxSpawner?.SpawnAirDropBoxMini(AirDropLootType.FIRST_AID);
        isBoxFallingOut = true;
    }

    public void GetBulletsNumbers(FirearmWeapon? _weapon)
    {
        if (_weapon == null) return;
        currentBulletsNumbers = _weapon.GetBulletsNumbers();
        maxAmmoWeapon = _weapon.GetMaxAmmoWeapon();
        // A gun equipped again must not report each shot twice.
        Unwatch();
        watchedFirearm = _weapon;
        _weapon.OnShoot += UpdateBulletsNumbers;
    }

    void Unwatch()
    {
        if (watchedFirearm != null) watchedFirearm.OnShoot -= UpdateBulletsNumbers;
        watchedFirearm = null;
    }

    public void UpdateBulletsNumbers(int _numberBullets)
    {
        currentBulletsNumbers = _numberBullets;
        ChangedNumberBullets();
    }

    public void ChangedNumberBullets()
    {
        if (numberBulletsRatio * maxAmmoWeapon < currentBulletsNumbers || isBoxFallingOut) return;
        airDropFreeLoot = AirDropLootType.AMMO;
        airDropBoxSpawner?.SpawnAirDropBoxMini(AirDropLootType.AMMO);
        isBoxFallingOut = true;
    }

    public void ResetIsBoxFallingOut() => isBoxFallingOut = false;

    public void AssignNewCharacter(CharacterBehaviour? _newCharacter)
    {
        if (characterBehaviour != null) characterBehaviour.OnHealthChanged -= ChangedHealth;
        characterBehaviour = _newCharacter;
        if (characterBehaviour == null) return;
        characterBehaviour.OnHealthChanged += ChangedHealth;
        ChangedHealth();
    }

    public void AssignNewCharacterWeapon(CharacterWeapon? _newCharacterWeapon)
    {
        if (characterWeapon != null) characterWeapon.OnEquipWeapon -= GetBulletsNumbers;
        Unwatch();
        characterWeapon = _newCharacterWeapon;
        if (characterWeapon != null) characterWeapon.OnEquipWeapon += GetBulletsNumbers;
    }
}
