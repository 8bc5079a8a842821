using Engine.Core;

/// <summary>
/// One registered instance per manager type: found in the loaded scenes or created on demand.
/// Persistent managers call <see cref="SetDontDestroy"/> when created.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (!EngineObject.Alive(instance)) InitInstance();
            return instance!;
        }
    }

    public static bool HasInstance => EngineObject.Alive(instance);

    public static void InitInstance()
    {
        if (EngineObject.Alive(instance)) return;
        instance = SceneObject.FindFirstObjectOfType<T>();
        if (EngineObject.Alive(instance)) return;
        var created = new SceneObject("(singleton) " + typeof(T).FullName).AddComponent<T>();
        // The new component may have registered itself while waking (SetDontDestroy).
        if (!EngineObject.Alive(instance)) instance = created;
    }

    /// <summary>Makes this the persistent instance, or destroys this duplicate's object and returns false.</summary>
    public bool SetDontDestroy()
    {
        if (HasInstance && instance != this)
        {
            Destroy(SceneObject);
            return false;
        }
        InitInstance();
        SceneObject.KeepAcrossLoads(SceneObject);
        return true;
    }
}
