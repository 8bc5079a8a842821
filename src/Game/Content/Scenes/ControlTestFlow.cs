using Engine.Core;
using Game.Content.Hud;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Scenes;

/// <summary>
/// Runs the control test level: shows the player's health, and when the player dies lets the cameras go
/// 3 s later and brings a fresh player back at the last checkpoint.
/// </summary>
public sealed class ControlTestFlow : Behaviour
{
    public CharacterSpawner? playerSpawner;
    public PlayerRespawner? respawner;
    public ControlsHud.Parts? hud;
    CharacterBehaviour? player;
    bool deathHandled;
    int shownHp = int.MinValue;
    bool armPending;
    /// <summary>A fresh player takes the pistol lying this close to it (the start and the checkpoint each have one).</summary>
    public const float ArmReach = 4f;

    public CharacterBehaviour? Player => player.IsLive() ? player : null;
    public int Deaths { get; private set; }

    protected override void Update()
    {
        var latest = respawner.IsLive() && respawner!.spawnedPlayer.IsLive() ? respawner.spawnedPlayer
            : playerSpawner.IsLive() ? playerSpawner!.spawnedItem : null;
        var c = latest.IsLive() ? latest!.GetComponent<CharacterBehaviour>() : null;
        if (c != null && c != player)
        {
            player = c;
            deathHandled = false;
            armPending = true;
        }
        if (armPending && player.IsLive()) armPending = !WeaponRack.ArmWithNearest(player!, ArmReach);
        if (player.IsLive() && player!.Status == CharacterStatus.Dead && !deathHandled)
        {
            deathHandled = true;
            Deaths++;
            CameraAttacher.Instance?.OnPlayerDeath();
            respawner?.RespawnPlayer(false);
        }
        int hp = player.IsLive() ? player!.currentHP : 0;
        if (hud != null && hp != shownHp)
        {
            shownHp = hp;
            hud.Health.Value = hp > 0 ? $"Health {hp}" : "Down! Back at the checkpoint soon";
        }
    }
}
