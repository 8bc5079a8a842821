using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics;

/// <summary>Holds the two bodies in their relative pose; a frequency above 0 makes the hold springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    public FixedJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    float frequency;
    float dampingRatio;

    float referenceAngle;

    WeldJoint? Weld => joint as WeldJoint;

    public float Frequency
    {
        get => frequency;
        set { frequency = Math.Max(0, value); if (Weld is { } w) w.FrequencyHz = frequency; }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Math.Clamp(value, 0, 1); if (Weld is { } w) w.DampingRatio = dampingRatio; }
    }

    internal override Joint Create(World world, RigidBody2D? own, RigidBody2D? other, Body ground)
    {
        var a = other?.body ?? ground;
        var b = own!.body!;
        var w0 = WorldAnchor;
        var w1 = ResolveConnectedAnchor(other);
        if (!configured) referenceAngle = b.Rotation - a.Rotation;
        return new WeldJoint(a, b, Local(a, w1), Local(b, w0), false)
        {
            ReferenceAngle = referenceAngle,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
    }
}
