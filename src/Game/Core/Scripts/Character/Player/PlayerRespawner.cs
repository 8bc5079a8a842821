using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Sandbox.Character;

namespace Sandbox.Player;

/// <summary>
/// Brings the player back after a revive: a fresh character at the last checkpoint touched in this scene
/// (its extra items spawned again), or at the survival respawn point.
/// </summary>
public class PlayerRespawner : Behaviour
{
    static PlayerRespawner? instance;
    static Transform? lastPlayerCheckpoint;
    static Checkpoint? _lastCheckpoint;

    public static PlayerRespawner? Instance => instance.IsLive() ? instance : null;

    /// <summary>Where the last checkpoint touched stands; none once that checkpoint's scene is gone.</summary>
    public static Transform? LastPlayerCheckpoint
    {
        get => lastPlayerCheckpoint.IsLive() ? lastPlayerCheckpoint : null;
        set => lastPlayerCheckpoint = value;
    }

    public static Checkpoint? LastCheckpoint
    {
        get => _lastCheckpoint.IsLive() ? _lastCheckpoint : null;
        set => _lastCheckpoint = value;
    }

    public float respawnTime = 3f;
    public Template? playerPrefab;
    public Transform? respawnSurvival;
    /// <summary>Where a revive lands before any checkpoint of this scene was touched (the player spawner's place).</summary>
    public Transform? fallbackSpawnPoint;
    public SceneObject? spawnedPlayer;
    public Action<CharacterBehaviour?, CharacterWeapon?, PlayerTransformGetter?>? OnRespawnInSurvival;

    protected override void Awake()
    {
        instance = this;
        // A respawn point left by an earlier scene must not place the player here.
        if (lastPlayerCheckpoint != null && !lastPlayerCheckpoint.IsLive()) lastPlayerCheckpoint = null;
        if (_lastCheckpoint != null && !_lastCheckpoint.IsLive()) _lastCheckpoint = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void RespawnPlayer(bool instant)
    {
        if (instant) Respawn();
        else StartSequence(RespawnDelayed());
    }

    IEnumerator RespawnDelayed()
    {
        yield return Wait.Seconds(respawnTime);
        Respawn();
    }

    void Respawn()
    {
        var checkpoint = LastCheckpoint;
        var at = LastPlayerCheckpoint ?? fallbackSpawnPoint ?? Transform;
        var body = Spawn(at.Position);
        if (body == null) return;
        var playerBody = body.GetComponentInChildren<PlayerScript>();
        if (playerBody != null && playerBody.GetComponent<Collector>() == null) playerBody.SceneObject.AddComponent<Collector>();
        checkpoint?.SpawnAdditionalItems();
    }

    public void RespawnPlayerInSurvival()
    {
        var body = Spawn((respawnSurvival ?? Transform).Position);
        if (body == null) return;
        var playerBody = body.GetComponentInChildren<PlayerScript>();
        if (playerBody != null) playerBody.SceneObject.AddComponent<PlayerTransformGetter>();
        OnRespawnInSurvival?.Invoke(body.GetComponent<CharacterBehaviour>(), body.GetComponent<CharacterWeapon>(),
            body.GetComponentInChildren<PlayerTransformGetter>());
    }

    SceneObject? Spawn(Vector2 at)
    {
        if (playerPrefab == null)
        {
            Log.Error("PlayerRespawner: no player template");
            return null;
        }
        spawnedPlayer = SceneObject.Instantiate(playerPrefab, at, 0f);
        var character = spawnedPlayer.GetComponent<CharacterBehaviour>();
        if (character != null) character.ControlType = CharacterControlType.Player;
        spawnedPlayer.GetComponentInChildren<Skin>()?.SelectPlayerSkinFromPrefs();
        return spawnedPlayer;
    }
}
