namespace Engine.Core;

/// <summary>Base of everything that can be destroyed. A destroyed object tests as missing through any reference.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyRequested;
    // Objects of an earlier host (a test that ended, say) count as missing, so stale statics can't leak across.
    readonly EngineHost? host = EngineHost.CurrentOrNull;

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsAlive => !destroyed && host == EngineHost.CurrentOrNull;

    /// <summary>The null-like check: true for a reference that is set and not destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && o.IsAlive;

    /// <summary>Destroys at the end of the current frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.destroyed) return;
        EngineHost.Current.RequestDestroy(o, delay);
    }

    /// <summary>Destroys at once. For tests and tools; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o is null || o.destroyed) return;
        EngineHost.Current.DestroyNow(o);
    }

    public override string ToString() => Name;
}
