using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics;

/// <summary>A spring between the two anchors that pulls them towards <see cref="Distance"/> apart.</summary>
public sealed class SpringJoint2D : AnchoredJoint2D
{
    public SpringJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    float distance = 1f;
    bool autoConfigureDistance = true;
    float frequency = 1f;
    float dampingRatio;

    DistanceJoint? Spring => joint as DistanceJoint;

    /// <summary>Rest length; taken from the anchors' distance when the joint is made while auto-configured.</summary>
    public float Distance
    {
        get => distance;
        set { distance = Math.Max(0, value); autoConfigureDistance = false; if (Spring is { } s) s.Length = distance; }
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
        set { frequency = Math.Max(0.0001f, value); if (Spring is { } s) s.Frequency = frequency; }
    }

    /// <summary>0 springs freely, 1 is critically damped.</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Math.Clamp(value, 0, 1); if (Spring is { } s) s.DampingRatio = dampingRatio; }
    }

    internal override Joint Create(World world, RigidBody2D? own, RigidBody2D? other, Body ground)
    {
        var a = own!.body!;
        var b = other?.body ?? ground;
        var w0 = WorldAnchor;
        var w1 = ResolveConnectedAnchor(other);
        if (autoConfigureDistance && !configured) distance = Vector2.Distance(w0, w1);
        return new DistanceJoint(a, b, Local(a, w0), Local(b, w1), false)
        {
            Length = distance,
            Frequency = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
