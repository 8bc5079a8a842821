/*
 * Describes a joint that holds this object's body at a relative position and angle to the
 * connected body, or to the ground. Create records the angle between the bodies when the joint is
 * not yet configured, and later rebuilds reuse it. Frequency and damping are clamped, stored for
 * the next build and also sent to a joint that already exists.
 */
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>Holds the two bodies in their relative pose; a frequency above 0 makes the hold springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    public FixedJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    float frequency;
    float dampingRatio;

    float referenceAngle;

    public float Frequency
    {
        get => frequency;
        set { frequency = Math.Max(0, value); if (IsMade) Backend.SetFrequency(joint, frequency); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Math.Clamp(value, 0, 1); if (IsMade) Backend.SetDampingRatio(joint, dampingRatio); }
    }

    internal override JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground)
    {
        int a = other?.body ?? ground;
        int b = own!.body;
        var w0 = WorldAnchor;
        var w1 = ResolveConnectedAnchor(other);
        // Own angle minus the other's, matching B and A below: 0.5 and 0.2 give 0.3.
        if (!configured) referenceAngle = backend.GetAngle(b) - backend.GetAngle(a);
        return new JointSetup
        {
            Kind = JointSetupKind.Fixed,
            BodyA = a,
            BodyB = b,
            LocalAnchorA = Local(backend, a, w1),
            LocalAnchorB = Local(backend, b, w0),
            ReferenceAngle = referenceAngle,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
