using Engine.Core;

/// <summary>Puts one object from a template at its own place when the scene starts (stand-in of the level spawners).</summary>
public class SimpleSpawner : Behaviour
{
    public bool autospawn = true;
    public Template? spawnPrefab;
    public SceneObject? spawnedItem;

    /// <summary>Spawns now if <see cref="autospawn"/>; templates built in code call it once wired.</summary>
    public void Begin()
    {
        if (autospawn) Spawn();
    }

    public virtual void Spawn()
    {
        if (spawnPrefab == null) return;
        spawnedItem = SceneObject.Instantiate(spawnPrefab, Transform.Position, 0f);
    }

    public void DestroySpawnedItem()
    {
        if (spawnedItem.IsLive()) EngineObject.Destroy(spawnedItem!);
    }
}
