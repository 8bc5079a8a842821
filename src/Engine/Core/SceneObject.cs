using System.Reflection;

namespace Engine.Core;

/// <summary>A node of a scene: name, tag, layer, activity, a transform and its components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    /// <summary>Bumped whenever a component is added or removed, so systems may cache lookups on this object.</summary>
    internal int componentVersion;
    /// <summary>Bumped with every object's <see cref="componentVersion"/>: a cache over all objects sees at once whether any changed.</summary>
    internal static int AnyComponentVersion;
    bool activeSelf = true;
    bool activeInHierarchy;
    string name;
    int layer;
    internal Scene? scene;

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public override string Name { get => name; set => name = value ?? ""; }
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics refreshes its filters).</summary>
    public static event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene? Scene => scene;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object in the scene being built or, outside a build, in the active scene.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        this.name = name;
        var host = EngineHost.Current;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.creationIndex = host.NextCreationIndex();
        components.Add(Transform);
        if (parent != null)
        {
            scene = parent.SceneObject.scene;
            Transform.SetParentRaw(parent);
            activeInHierarchy = parent.SceneObject.activeInHierarchy;
        }
        else
        {
            scene = host.Scenes.SceneForNewObjects;
            scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public override string ToString() => $"{name} ({nameof(SceneObject)})";

    public bool CompareTag(string tag) => Tag == tag;

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {name}");
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        var host = EngineHost.Current;
        c.creationIndex = host.NextCreationIndex();
        components.Add(c);
        componentVersion++;
        AnyComponentVersion++;
        host.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>Depth first, this object first. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>This object first, then up the parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ----- activity -----

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        RefreshActivity(parentActive);
    }

    internal void RefreshActivity(bool parentActive)
    {
        bool now = parentActive && activeSelf && !destroyed;
        if (now == activeInHierarchy) return;
        var host = EngineHost.Current;
        activeInHierarchy = now;
        if (now)
        {
            // Parents wake and enable before their children, as when instantiated.
            host.OnObjectActivated(this);
            var children = Transform.children;
            for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActivity(true);
        }
        else
        {
            var children = Transform.children;
            for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActivity(false);
            host.OnObjectDeactivated(this);
        }
    }

    // ----- messages -----

    static readonly Dictionary<(Type, string), MethodInfo?> messageCache = new();

    /// <summary>Calls the method of that name on every component of this object that has one (0 or 1 parameter).</summary>
    public void SendMessage(string method, object? argument = null)
    {
        if (destroyed) return;
        // Copy: a receiver may add or remove components.
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            if (c.destroyed) continue;
            var m = FindMessageMethod(c.GetType(), method);
            if (m == null) continue;
            var ps = m.GetParameters();
            try
            {
                if (ps.Length == 0) m.Invoke(c, null);
                else m.Invoke(c, new[] { argument });
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                Log.Exception(ex.InnerException, $"{c.GetType().Name}.{method} on {name}");
            }
            catch (ArgumentException ex)
            {
                Log.Exception(ex, $"{c.GetType().Name}.{method} on {name}");
            }
        }
    }

    static MethodInfo? FindMessageMethod(Type type, string method)
    {
        var key = (type, method);
        if (messageCache.TryGetValue(key, out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == method && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) { found = m; break; }
            }
        }
        messageCache[key] = found;
        return found;
    }

    // ----- lookups across loaded scenes -----

    /// <summary>The first active, enabled-or-not component of type T in the loaded scenes (kept objects included), in creation order of roots.</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in EngineHost.Current.Scenes.LoadedScenesWithKept())
        {
            foreach (var root in s.roots)
            {
                if (root.destroyed) continue;
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in EngineHost.Current.Scenes.LoadedScenesWithKept())
            foreach (var root in s.roots)
                if (!root.destroyed) root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var s in EngineHost.Current.Scenes.LoadedScenesWithKept())
            foreach (var root in s.roots)
            {
                var f = FindTagIn(root, tag);
                if (f != null) return f;
            }
        return null;
    }

    static SceneObject? FindTagIn(SceneObject o, string tag)
    {
        if (o.destroyed || !o.activeInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.children)
        {
            var f = FindTagIn(c.SceneObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Keeps this root object (and its tree) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject o) => EngineHost.Current.Scenes.KeepAcrossLoads(o);

    // ----- templates -----

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        EngineHost.Current.Instantiate(template, parent, null, null);

    public static SceneObject Instantiate(Template template, System.Numerics.Vector2 position, float rotation, Transform? parent = null) =>
        EngineHost.Current.Instantiate(template, parent, position, rotation);
}
