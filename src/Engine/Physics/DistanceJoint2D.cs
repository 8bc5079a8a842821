using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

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
            distance = Math.Max(0, value);
            autoConfigureDistance = false;
            switch (joint)
            {
                case DistanceJoint d: d.Length = distance; break;
                case RopeJoint r: r.MaxLength = distance; break;
            }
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

    internal override Joint Create(World world, RigidBody2D? own, RigidBody2D? other, Body ground)
    {
        var a = own!.body!;
        var b = other?.body ?? ground;
        var w0 = WorldAnchor;
        var w1 = ResolveConnectedAnchor(other);
        if (autoConfigureDistance && !configured) distance = Vector2.Distance(w0, w1);
        if (maxDistanceOnly) return new RopeJoint(a, b, Local(a, w0), Local(b, w1), false) { MaxLength = distance };
        return new DistanceJoint(a, b, Local(a, w0), Local(b, w1), false) { Length = distance };
    }
}
