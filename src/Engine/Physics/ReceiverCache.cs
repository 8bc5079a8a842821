using Engine.Core;

namespace Engine.Physics;

/// <summary>Which physics callbacks the behaviours of one object take, kept until its components change.</summary>
internal struct ReceiverCache
{
    SceneObject? cachedObject;
    int version;
    int mask;

    public int MaskOf(SceneObject o)
    {
        if (!ReferenceEquals(o, cachedObject) || version != o.componentVersion)
        {
            cachedObject = o;
            version = o.componentVersion;
            mask = 0;
            var list = o.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Behaviour b && !b.destroyed) mask |= b.PhysicsCallbacks;
        }
        return mask;
    }
}
