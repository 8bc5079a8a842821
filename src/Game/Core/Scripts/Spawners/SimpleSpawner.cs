using Engine.Core;
using Engine.Rendering;

/// <summary>Puts one object from a template at its own place when the scene starts, and again on request.</summary>
public class SimpleSpawner : Behaviour
{
    public bool autospawn = true;
    public bool disableView = true;
    public Template? spawnPrefab;
    public SceneObject? spawnedItem;
    public List<SpriteRenderer> viewItems = new();
    bool begun;

    protected override void Awake()
    {
        // A spawner added in code before its template is set starts through Begin instead.
        if (spawnPrefab != null) Begin();
    }

    /// <summary>The creation step: spawns if <see cref="autospawn"/>, then hides the markers. Runs once.</summary>
    public void Begin()
    {
        if (begun) return;
        begun = true;
        if (autospawn) Spawn();
        if (disableView) DisableView();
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

    public void DisableView()
    {
        foreach (var v in viewItems)
            if (v.IsLive()) v.Enabled = false;
    }
}
