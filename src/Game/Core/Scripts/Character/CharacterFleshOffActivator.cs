using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Sandbox.Character;

/// <summary>A limb's flesh piece: falls away as a loose body after repeated hits.</summary>
public sealed class CharacterFleshOffActivator : Behaviour
{
    public float destroyDelay = 3f;
    public RigidBody2D? rb;
    public Collider2D? col;
    public bool isOff;
    public Vector2 tmpPos;
    public float tmpRot;

    public void FleshOff()
    {
        if (isOff) return;
        isOff = true;
        if (rb != null) rb.Simulated = true;
        if (col != null) col.Enabled = true;
        var sync = GetComponent<SyncingDestructableWithSkinResolver>();
        if (sync != null) EngineObject.Destroy(sync);
        tmpPos = Transform.Position;
        tmpRot = Transform.Rotation;
        Transform.SetParent(null, worldPositionStays: true);
        Transform.SetPositionAndRotation(tmpPos, tmpRot);
        EngineObject.Destroy(SceneObject, destroyDelay);
    }
}
