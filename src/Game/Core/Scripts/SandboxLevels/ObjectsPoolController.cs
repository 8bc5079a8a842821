using Engine.Core;

namespace Sandbox.SandboxLevels;

/// <summary>The corpse cap of sandbox maps: keeps the newest <see cref="poolSize"/> dead bodies, destroying the oldest.</summary>
public class ObjectsPoolController : Behaviour
{
    static ObjectsPoolController? instance;

    public static ObjectsPoolController? Instance
    {
        get => instance.IsLive() ? instance : null;
        private set => instance = value;
    }

    public int poolSize = 15;
    public readonly List<SceneObject> spawnedItems = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void AddItemToPool(SceneObject newItem)
    {
        spawnedItems.Add(newItem);
        if (spawnedItems.Count > poolSize) RemoveOldest();
    }

    void RemoveOldest()
    {
        var oldest = spawnedItems[0];
        spawnedItems.RemoveAt(0);
        if (oldest.IsLive())
        {
            // Switched-off limbs count too; a corpse without a ragdoll goes as a whole, so the cap holds.
            var ragdoll = oldest.GetComponentInChildren<RagdollScript>(includeInactive: true);
            if (ragdoll.IsLive()) ragdoll!.DestroyCharacter();
            else EngineObject.Destroy(oldest);
        }
        spawnedItems.RemoveAll(o => !o.IsLive());
    }
}
