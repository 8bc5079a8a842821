namespace Engine.Core;

/// <summary>Scenes by name. A scene is a builder that creates its objects; loading replaces the loaded scenes.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<SceneLoadOperation> pending = new();
    readonly EngineHost host;
    Scene? building;

    /// <summary>Frames a load spends before the scene switches (progress rises across them).</summary>
    public int LoadFrames { get; set; } = 3;

    public Scene Kept { get; } = new("KeptAcrossLoads", kept: true);
    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a new scene's objects were created and woken.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal SceneRegistry(EngineHost host)
    {
        this.host = host;
        ActiveScene = new Scene("Untitled");
        loaded.Add(ActiveScene);
    }

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool Contains(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;
    public IReadOnlyList<Scene> Loaded => loaded;

    internal IEnumerable<Scene> LoadedScenesWithKept()
    {
        for (int i = 0; i < loaded.Count; i++) yield return loaded[i];
        yield return Kept;
    }

    /// <summary>Starts an asynchronous load. An unknown name logs an error and returns null.</summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered and cannot be loaded.");
            return null;
        }
        var op = new SceneLoadOperation(name, LoadFrames);
        pending.Add(op);
        return op;
    }

    /// <summary>Loads at the start of the next frame (no progress reporting).</summary>
    public SceneLoadOperation? Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered and cannot be loaded.");
            return null;
        }
        var op = new SceneLoadOperation(name, 0);
        pending.Add(op);
        return op;
    }

    /// <summary>Replaces the loaded scenes at once; for tests and the first scene.</summary>
    public Scene LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"scene '{name}' is not registered");
        return Replace(name, builder);
    }

    internal void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        if (root.scene == Kept) return;
        root.scene?.RemoveRoot(root);
        SetScene(root, Kept);
        Kept.AddRoot(root);
    }

    static void SetScene(SceneObject o, Scene s)
    {
        o.scene = s;
        foreach (var c in o.Transform.children) SetScene(c.SceneObject, s);
    }

    /// <summary>Advances pending loads; called once per frame by the host.</summary>
    internal void Advance()
    {
        if (pending.Count == 0) return;
        // Loads advance one at a time in request order, as a queue.
        var op = pending[0];
        if (op.stepsDone < op.steps)
        {
            op.stepsDone++;
            // Rises towards 0.9 while loading; 1 when done.
            op.Progress = 0.9f * op.stepsDone / op.steps;
            return;
        }
        pending.RemoveAt(0);
        Replace(op.SceneName, builders[op.SceneName]);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    Scene Replace(string name, Action<Scene> builder)
    {
        var old = loaded.ToArray();
        loaded.Clear();
        foreach (var s in old)
        {
            foreach (var root in s.roots.ToArray()) host.DestroyNow(root);
            s.roots.Clear();
            s.IsLoaded = false;
        }
        foreach (var s in old) SceneUnloaded?.Invoke(s);

        var scene = new Scene(name);
        loaded.Add(scene);
        ActiveScene = scene;
        building = scene;
        host.BeginBuild();
        try { builder(scene); }
        catch (Exception ex) { Log.Exception(ex, $"building scene {name}"); }
        finally
        {
            building = null;
            host.EndBuild();
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }
}
