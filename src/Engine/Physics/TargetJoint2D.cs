using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// Pulls a point of a body towards a target with a soft spring limited by <see cref="MaxForce"/> (finger dragging).
/// With a <see cref="Joint2D.ConnectedBody"/>, that body is pulled and the target is this joint's object position
/// (move the object to drag; the object needs no rigid body); the grabbed point is the body's point under the
/// object when connected. Without one, the rigid body on this object is pulled towards <see cref="Target"/>.
/// </summary>
public sealed class TargetJoint2D : Joint2D
{
    Vector2 anchor;
    bool autoConfigureAnchor = true;
    Vector2 target;
    bool targetSet;
    float maxForce = 1000f;
    float frequency = 5f;
    float dampingRatio = 1f;

    /// <summary>The pulled point, in the pulled body's object local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; autoConfigureAnchor = false; Reconfigure(); }
    }

    /// <summary>Places the anchor under the target whenever the joint is made.</summary>
    public bool AutoConfigureAnchor
    {
        get => autoConfigureAnchor;
        set { if (autoConfigureAnchor == value) return; autoConfigureAnchor = value; if (value) Reconfigure(); }
    }

    /// <summary>World point the anchor is pulled to. Follows this object's position while a body is connected.</summary>
    public Vector2 Target
    {
        get => ConnectedBody != null ? Transform.Position : target;
        set
        {
            target = value;
            targetSet = true;
            if (IsMade) Backend.SetTarget(joint, value);
        }
    }

    /// <summary>Newtons.</summary>
    public float MaxForce
    {
        get => maxForce;
        set { maxForce = Math.Max(0, value); if (IsMade) Backend.SetMaxForce(joint, maxForce); }
    }

    public float Frequency
    {
        get => frequency;
        set { frequency = Math.Max(0.0001f, value); if (IsMade) Backend.SetFrequency(joint, frequency); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Math.Max(0, value); if (IsMade) Backend.SetDampingRatio(joint, dampingRatio); }
    }

    RigidBody2D? Pulled => ConnectedBody ?? (ConnectedBodyLost ? null : AttachedRigidbody);

    internal override bool TryGetBodies(out RigidBody2D? own, out RigidBody2D? other)
    {
        own = null;
        other = Pulled;
        return other != null && other.IsLive;
    }

    internal override JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground)
    {
        int body = other!.body;
        bool followsObject = ConnectedBody != null;
        Vector2 aim = followsObject ? Transform.Position : (targetSet ? target : other.Transform.TransformPoint(anchor));
        if (autoConfigureAnchor && !configured && followsObject) anchor = other.Transform.InverseTransformPoint(aim);
        var grab = other.Transform.TransformPoint(anchor);
        if (!followsObject && !targetSet) target = grab;
        return new JointSetup
        {
            Kind = JointSetupKind.Target,
            BodyA = body,
            BodyB = -1,
            WorldAnchor = grab,
            Target = aim,
            MaxForce = maxForce,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }

    internal override void BeforeStep()
    {
        if (IsMade && ConnectedBody != null)
        {
            var p = Transform.Position;
            var old = Backend.GetTarget(joint);
            if (old.X != p.X || old.Y != p.Y)
            {
                Backend.SetTarget(joint, p);
                Backend.SetAwake(jointBodyA, true);
            }
        }
    }

    internal override void ConnectedBodyChanged()
    {
        if (autoConfigureAnchor) anchor = Vector2.Zero;
    }
}
