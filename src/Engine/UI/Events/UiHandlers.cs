using Engine.Core;

namespace Engine.UI;

/// <summary>Finds and calls pointer handlers on scene objects: only components that are enabled on active objects take part.</summary>
public static class UiHandlers
{
    /// <summary>The nearest object at or above the start that has a live handler of that kind.</summary>
    public static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            if (Has<T>(o)) return o;
        }
        return null;
    }

    public static bool Has<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every live handler of that kind on the object; a handler that throws is logged.</summary>
    public static bool Execute<T>(SceneObject? o, Action<T> call) where T : class
    {
        if (o == null || !o.IsAlive || !o.ActiveInHierarchy) return false;
        bool any = false;
        var comps = o.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            any = true;
            try { call(handler); }
            catch (Exception ex) { Log.Exception(ex, $"{comps[i].GetType().Name} pointer handler on {o.Name}"); }
        }
        return any;
    }

    /// <summary>Finds the nearest handler up the hierarchy and calls it; returns the object that handled it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class
    {
        var target = Find<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }
}
