using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Player;

/// <summary>
/// A trigger zone that becomes the player's respawn point when the player (or the player's car) enters it,
/// and re-creates the items of chosen spawners after a respawn here.
/// </summary>
public class Checkpoint : Behaviour
{
    public bool reusable;
    public SceneObject? view;
    public Collider2D? triggerCollider;
    public List<SimpleSpawner> additionalSpawners = new();

    /// <summary>Raised when this checkpoint becomes the respawn point (the level's flag lights up).</summary>
    public event Action? Reached;

    protected override void Awake()
    {
        if (view.IsLive()) view!.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(PlayerTags.Player) && !other.CompareTag(PlayerTags.Vehicle)) return;
        if (triggerCollider.IsLive()) triggerCollider!.Enabled = reusable;
        PlayerRespawner.LastPlayerCheckpoint = Transform;
        PlayerRespawner.LastCheckpoint = this;
        Reached?.Invoke();
    }

    public void SpawnAdditionalItems() => StartSequence(RespawnItems());

    IEnumerator RespawnItems()
    {
        for (int i = 0; i < additionalSpawners.Count; i++)
        {
            var s = additionalSpawners[i];
            if (!s.IsLive()) continue;
            s.DestroySpawnedItem();
            yield return Wait.EndOfFrame;
            s.Spawn();
        }
    }
}
