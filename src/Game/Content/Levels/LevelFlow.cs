using Engine.Core;
using Game.Content.Hud;
using Game.Content.Templates.Weapons;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Finish;

namespace Game.Content.Levels;

/// <summary>
/// Runs a level until the finish and lose panels take over: shows the player's health and lets the camera go
/// when the player dies. In the campaign the lose panel offers the revive and the campaign HUD keeps the
/// progress; the control level and the labs bring a fresh player back at the last checkpoint themselves.
/// </summary>
public sealed class LevelFlow : Behaviour
{
    public const string DownKey = "LoseScreen/Title";

    public CharacterSpawner? playerSpawner;
    public PlayerRespawner? respawner;
    public ControlsHud.Parts? hud;
    /// <summary>A death brings a fresh player back at the last checkpoint, with no lose panel in between.</summary>
    public bool respawnOnDeath;
    /// <summary>A fresh player takes the pistol lying within <see cref="ArmReach"/> (the start and the checkpoint each have one).</summary>
    public bool armFromNearestRack;
    public const float ArmReach = 4f;
    public const string RespawningText = "Down! Back at the checkpoint soon";
    CharacterBehaviour? player;
    bool deathHandled;
    int shownHp = int.MinValue;
    bool armPending;

    public CharacterBehaviour? Player => player.IsLive() ? player : null;
    public int Deaths { get; private set; }
    public bool Finished { get; private set; }

    protected override void OnEnable() => FinishLevel.OnFinishLevel += OnFinish;

    protected override void OnDisable() => FinishLevel.OnFinishLevel -= OnFinish;

    protected override void Update()
    {
        var latest = respawner.IsLive() && respawner!.spawnedPlayer.IsLive() ? respawner.spawnedPlayer
            : playerSpawner.IsLive() ? playerSpawner!.spawnedItem : null;
        var c = latest.IsLive() ? latest!.GetComponent<CharacterBehaviour>() : null;
        if (c != null && c != player)
        {
            player = c;
            deathHandled = false;
            armPending = armFromNearestRack;
        }
        if (armPending && player.IsLive()) armPending = !WeaponRack.ArmWithNearest(player!, ArmReach);
        if (player.IsLive() && player!.Status == CharacterStatus.Dead && !deathHandled && !Finished)
        {
            deathHandled = true;
            Deaths++;
            CameraAttacher.Instance?.OnPlayerDeath();
            if (respawnOnDeath) respawner?.RespawnPlayer(false);
        }
        int hp = player.IsLive() ? player!.currentHP : 0;
        if (hud != null && hp != shownHp)
        {
            shownHp = hp;
            // Down in the campaign, the HUD says what the lose panel will: the way back is its revive.
            hud.Health.Value = hp > 0 ? Engine.Localization.Texts.Get("Level/Health") + " " + hp
                : respawnOnDeath ? RespawningText : Engine.Localization.Texts.Get(DownKey);
        }
    }

    void OnFinish()
    {
        // A subscriber left from an unloaded level lets go of the notification.
        if (!IsAlive) { OnDisable(); return; }
        Finished = true;
    }
}
