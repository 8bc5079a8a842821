/*
 * Instance returns the cached component while it lives, else searches for an existing one, and
 * only then creates an object to carry it.
 */
using Engine.Core;

/// <summary>Lookup-or-create without persistence.</summary>
public abstract class ProtectedSingleton<T> : Behaviour where T : ProtectedSingleton<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            // A destroyed instance fails this test, so the lookup runs again.
            if (EngineObject.Alive(instance)) return instance!;
            instance = SceneObject.FindFirstObjectOfType<T>();
            if (!EngineObject.Alive(instance))
                instance = new SceneObject("(protectedSingleton) " + typeof(T).FullName).AddComponent<T>();
            return instance!;
        }
    }
}
