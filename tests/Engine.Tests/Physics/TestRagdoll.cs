using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A small ragdoll of capsule limbs on limited hinges: a pelvis with a chain of limbs.</summary>
internal static class TestRagdoll
{
    public static SceneObject Build(Vector2 position, string name = "ragdoll", float friction = 0f)
    {
        return EngineHost.Current.Build(() =>
        {
            var root = new SceneObject(name);
            root.Transform.Position = position;
            var pelvis = Limb(root.Transform, "pelvis", Vector2.Zero, new Vector2(0.3f, 0.5f), null, friction);
            var chest = Limb(pelvis.Transform, "chest", new Vector2(0, 0.5f), new Vector2(0.35f, 0.6f), pelvis, friction);
            Limb(chest.Transform, "head", new Vector2(0, 0.5f), new Vector2(0.3f, 0.3f), chest, friction);
            foreach (float side in new[] { -1f, 1f })
            {
                var upperArm = Limb(chest.Transform, "upper arm", new Vector2(side * 0.25f, 0.05f), new Vector2(0.15f, 0.4f), chest, friction);
                Limb(upperArm.Transform, "lower arm", new Vector2(0, -0.4f), new Vector2(0.13f, 0.4f), upperArm, friction);
                var thigh = Limb(pelvis.Transform, "thigh", new Vector2(side * 0.1f, -0.45f), new Vector2(0.18f, 0.5f), pelvis, friction);
                Limb(thigh.Transform, "shin", new Vector2(0, -0.5f), new Vector2(0.15f, 0.5f), thigh, friction);
            }
            return root;
        });
    }

    static SceneObject Limb(Transform parent, string name, Vector2 local, Vector2 size, SceneObject? connected, float friction)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<RigidBody2D>().Mass = 2f;
        o.AddComponent<CapsuleCollider2D>().Size = size;
        if (connected != null)
        {
            var hinge = o.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = connected.GetComponent<RigidBody2D>();
            hinge.Anchor = new Vector2(0, size.Y * 0.5f - size.X * 0.25f);
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits(-60f, 60f);
            hinge.FrictionTorque = friction;
        }
        return o;
    }
}
