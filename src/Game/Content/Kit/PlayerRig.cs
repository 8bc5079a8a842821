using System.Numerics;
using Engine.Core;
using Game.Content.Hud;
using Game.Content.Levels;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Kit;

/// <summary>
/// The player's side of a level: the spawner at the start, the respawner that brings a body back, and the flow
/// that shows its health on the HUD and handles its death.
/// </summary>
public sealed record PlayerRig(CharacterSpawner Spawner, PlayerRespawner Respawner, LevelFlow Flow, ControlsHud.Parts Hud)
{
    /// <summary>
    /// Puts the player's hips at <paramref name="hips"/>. With <paramref name="checkpointRespawn"/> a death brings a
    /// fresh player back at the last checkpoint, armed from the nearest rack, instead of waiting for a revive.
    /// </summary>
    public static PlayerRig Place(Vector2 hips, ControlsHud.Parts hud, bool checkpointRespawn, string flowName = "Level flow")
    {
        var spawner = Spawners.Spawner<CharacterSpawner>("Player spawner", hips, ControlTemplates.Player);
        spawner.characterType = CharacterControlType.Player;
        spawner.Begin();

        var respawner = new SceneObject("Respawner").AddComponent<PlayerRespawner>();
        respawner.playerPrefab = ControlTemplates.Player;
        respawner.fallbackSpawnPoint = spawner.Transform;

        var flow = new SceneObject(flowName).AddComponent<LevelFlow>();
        flow.playerSpawner = spawner;
        flow.respawner = respawner;
        flow.hud = hud;
        flow.respawnOnDeath = checkpointRespawn;
        flow.armFromNearestRack = checkpointRespawn;
        return new PlayerRig(spawner, respawner, flow, hud);
    }
}
