using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>A spring between the two anchors that pulls them towards <see cref="Distance"/> apart.</summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    public SpringJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    float distance = 1f;
    bool autoConfigureDistance = true;
    float frequency = 1f;
    float dampingRatio;

    /// <summary>Rest length; taken from the anchors' distance when the joint is made while auto-configured.</summary>
    public float Distance
    {
        get => distance;
        set { distance = Math.Max(0, value); autoConfigureDistance = false; if (IsMade) Backend.SetLength(joint, distance); }
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { if (autoConfigureDistance == value) return; autoConfigureDistance = value; if (value) Reconfigure(); }
    }

    /// <summary>Oscillations per second; higher is stiffer.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = Math.Max(0.0001f, value); if (IsMade) Backend.SetFrequency(joint, frequency); }
    }

    /// <summary>0 springs freely, 1 is critically damped.</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Math.Clamp(value, 0, 1); if (IsMade) Backend.SetDampingRatio(joint, dampingRatio); }
    }

    internal override JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground)
    {
        int a = own!.body;
        int b = other?.body ?? ground;
        var w0 = WorldAnchor;
        var w1 = ResolveConnectedAnchor(other);
        if (autoConfigureDistance && !configured) distance = Vector2.Distance(w0, w1);
        return new JointSetup
        {
            Kind = JointSetupKind.Distance,
            BodyA = a,
            BodyB = b,
            LocalAnchorA = Local(backend, a, w0),
            LocalAnchorB = Local(backend, b, w1),
            Length = distance,
            EnableSpring = true,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
