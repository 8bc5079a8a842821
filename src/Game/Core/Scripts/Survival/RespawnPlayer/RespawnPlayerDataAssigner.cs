using Engine.Core;
using Sandbox.Character;
using Sandbox.Player;

namespace Sandbox.Survival;

/// <summary>Hands a revived body to the health bar, the ammunition counter and the two mini-drop watchers.</summary>
public sealed class RespawnPlayerDataAssigner : Behaviour
{
    public PlayerRespawner? playerRespawner;
    public PlayerHealth? playerHealth;
    public BulletsCounter? bulletsCounter;
    public MiniAirDropBoxNotification? miniAirDropBoxNotification;
    public AirDropBoxMiniFallingOut? airDropBoxMiniFallingOut;
    public CharacterBehaviour? characterBehaviour;
    public CharacterWeapon? characterWeapon;
    public PlayerTransformGetter? playerTransformGetter;

    protected override void OnEnable()
    {
        if (playerRespawner != null) playerRespawner.OnRespawnInSurvival += GetPlayerComponents;
    }

    protected override void OnDisable()
    {
        if (playerRespawner != null) playerRespawner.OnRespawnInSurvival -= GetPlayerComponents;
    }

    public void GetPlayerComponents(CharacterBehaviour? _characterBehaviour, CharacterWeapon? _characterWeapon, PlayerTransformGetter? _playerTransformGetter)
    {
        characterBehaviour = _characterBehaviour;
        characterWeapon = _characterWeapon;
        playerTransformGetter = _playerTransformGetter;
        AssignNewDataPlayer();
    }

    public void AssignNewDataPlayer()
    {
        playerHealth?.AssignNewCharacter(characterBehaviour);
        bulletsCounter?.AssignNewCharacterWeapon(characterWeapon);
        miniAirDropBoxNotification?.SetNewPlayer(playerTransformGetter);
        airDropBoxMiniFallingOut?.AssignNewCharacter(characterBehaviour);
        airDropBoxMiniFallingOut?.AssignNewCharacterWeapon(characterWeapon);
    }
}
