/*
 * Describes a rope or fixed-length joint between this object's body and the connected body, or the
 * ground when there is none. Create measures the length between the world anchors only while
 * auto-configuration is on and the joint is not yet configured; otherwise the stored distance is
 * reused. Setting Distance adjusts a made joint in place, while changes to the kind of joint go
 * through a rebuild.
 */
using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>Keeps the anchors a fixed distance apart, or at most that far with <see cref="MaxDistanceOnly"/> (a rope).</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    public DistanceJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    float distance = 1f;
    bool autoConfigureDistance = true;
    bool maxDistanceOnly;

    public float Distance
    {
        get => distance;
        set
        {
            // Negative lengths become 0. Turning auto-configuration off keeps a later rebuild from
            // measuring over the value given here.
            distance = Math.Max(0, value);
            autoConfigureDistance = false;
            if (IsMade) Backend.SetLength(joint, distance);
        }
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { if (autoConfigureDistance == value) return; autoConfigureDistance = value; if (value) Reconfigure(); }
    }

    public bool MaxDistanceOnly
    {
        get => maxDistanceOnly;
        set { if (maxDistanceOnly == value) return; maxDistanceOnly = value; Recreate(); }
    }

    internal override JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground)
    {
        int a = own!.body;
        int b = other?.body ?? ground;
        var w0 = WorldAnchor;
        var w1 = ResolveConnectedAnchor(other);
        // Anchors at (0, 0) and (3, 4) give a length of 5.
        if (autoConfigureDistance && !configured) distance = Vector2.Distance(w0, w1);
        return new JointSetup
        {
            Kind = maxDistanceOnly ? JointSetupKind.Rope : JointSetupKind.Distance,
            BodyA = a,
            BodyB = b,
            LocalAnchorA = Local(backend, a, w0),
            LocalAnchorB = Local(backend, b, w1),
            Length = distance,
        };
    }
}
