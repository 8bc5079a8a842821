using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

/// <summary>Editor command: gives each target limb the physics and limb components its source limb has and it lacks.</summary>
public sealed class CopyRagdoll : Behaviour
{
    public SceneObject[] fromParts = Array.Empty<SceneObject>();
    public SceneObject[] toParts = Array.Empty<SceneObject>();

    public void TransferRagdoll()
    {
        // The target list must be at least as long; a shorter one is reported, not walked past its end.
        if (toParts.Length < fromParts.Length)
        {
            Log.Error($"CopyRagdoll: {toParts.Length} target parts for {fromParts.Length} source parts.");
            return;
        }
        for (int i = 0; i < fromParts.Length; i++)
        {
            var from = fromParts[i];
            var to = toParts[i];
            if (!EngineObject.Alive(from) || !EngineObject.Alive(to)) continue;
            CopyIfMissing<RigidBody2D>(from, to);
            if (to.GetComponent<BoxCollider2D>() == null) to.AddComponent<BoxCollider2D>();
            CopyIfMissing<HingeJoint2D>(from, to);
            CopyIfMissing<CharacterPart>(from, to);
            CopyIfMissing<Balance>(from, to);
        }
    }

    static void CopyIfMissing<T>(SceneObject from, SceneObject to) where T : Component
    {
        if (to.GetComponent<T>() != null) return;
        var source = from.GetComponent<T>();
        if (source != null) to.CopyComponent(source);
    }
}
