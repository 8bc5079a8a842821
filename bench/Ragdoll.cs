using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// A ragdoll as the game builds one: 11 limbs, each a rigid body with one capsule, 10 limited hinges, and every
/// pair of its own colliders ignored (the character's self-collision switch).
/// </summary>
public static class Ragdoll
{
    /// <summary>Limb name, parent index, local position, capsule size, hinge anchor in the limb's space.</summary>
    static readonly (string name, int parent, Vector2 local, Vector2 size, Vector2 anchor)[] limbs =
    {
        ("pelvis", -1, new(0, 0), new(0.3f, 0.45f), default),
        ("chest", 0, new(0, 0.5f), new(0.35f, 0.6f), new(0, -0.28f)),
        ("head", 1, new(0, 0.52f), new(0.3f, 0.36f), new(0, -0.16f)),
        ("upper arm L", 1, new(-0.22f, 0.05f), new(0.14f, 0.4f), new(0, 0.17f)),
        ("lower arm L", 3, new(0, -0.38f), new(0.12f, 0.38f), new(0, 0.17f)),
        ("upper arm R", 1, new(0.22f, 0.05f), new(0.14f, 0.4f), new(0, 0.17f)),
        ("lower arm R", 5, new(0, -0.38f), new(0.12f, 0.38f), new(0, 0.17f)),
        ("thigh L", 0, new(-0.08f, -0.45f), new(0.17f, 0.48f), new(0, 0.21f)),
        ("shin L", 7, new(0, -0.47f), new(0.15f, 0.48f), new(0, 0.21f)),
        ("thigh R", 0, new(0.08f, -0.45f), new(0.17f, 0.48f), new(0, 0.21f)),
        ("shin R", 9, new(0, -0.47f), new(0.15f, 0.48f), new(0, 0.21f)),
    };

    public const int LimbCount = 11;

    /// <summary>Limb drags; corpses settle and sleep sooner with some.</summary>
    public static float LinearDrag = 0.3f, AngularDrag = 1f;

    /// <summary>Hinge friction torque, N·m (under a quarter of what gravity puts on a limb): what lets a loose body stop swinging.</summary>
    public static float HingeFriction = 1.5f;

    public static List<RigidBody2D> Build(Vector2 position, float rotation = 0f)
    {
        return EngineHost.Current.Build(() =>
        {
            var root = new SceneObject("ragdoll");
            root.Transform.SetPositionAndRotation(position, rotation);
            var made = new SceneObject[limbs.Length];
            var bodies = new List<RigidBody2D>(limbs.Length);
            for (int i = 0; i < limbs.Length; i++)
            {
                var (name, parent, local, size, anchor) = limbs[i];
                var o = new SceneObject(name, parent < 0 ? root.Transform : made[parent].Transform);
                o.Transform.LocalPosition = local;
                var rb = o.AddComponent<RigidBody2D>();
                rb.Mass = 3f;
                rb.LinearDrag = LinearDrag;
                rb.AngularDrag = AngularDrag;
                bodies.Add(rb);
                o.AddComponent<CapsuleCollider2D>().Size = size;
                if (parent >= 0)
                {
                    var hinge = o.AddComponent<HingeJoint2D>();
                    hinge.ConnectedBody = made[parent].GetComponent<RigidBody2D>();
                    hinge.Anchor = anchor;
                    hinge.UseLimits = true;
                    hinge.Limits = new JointAngleLimits(-70f, 70f);
                    hinge.BreakForce = 10000f;
                    hinge.FrictionTorque = HingeFriction;
                }
                made[i] = o;
            }
            var colliders = root.GetComponentsInChildren<Collider2D>();
            for (int i = 0; i < colliders.Length; i++)
                for (int j = i + 1; j < colliders.Length; j++)
                    Physics2D.IgnoreCollision(colliders[i], colliders[j]);
            return bodies;
        });
    }
}
