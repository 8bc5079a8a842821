using System.Reflection;
using Engine.Core;

public static class ExtensionMethods
{
    /// <summary>The layer's bit is set in the mask (layers wrap at 32).</summary>
    public static bool Contains(this LayerMask mask, int layer) =>
        mask.Value == (mask.Value | (1 << (layer % 32)));

    /// <summary>Adds a component of the source's run-time type and copies its public fields (references, not clones).</summary>
    public static T? CopyComponent<T>(this SceneObject destination, T originalComponent) where T : Component
    {
        var type = originalComponent.GetType();
        var copy = destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            field.SetValue(copy, field.GetValue(originalComponent));
        return copy as T;
    }
}
