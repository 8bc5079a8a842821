using System.Numerics;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// A joint with an anchor on its own body and one on the connected body. Anchors are in each object's local
/// space (scale included); without a connected body the connected anchor is a world point. With
/// <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is placed under the own anchor whenever the
/// joint is made or its connected body or anchor changes (on by default for hinges, wheels and fixed joints; off
/// for springs and distance joints, whose length would otherwise start at zero). Switching a joint off and on
/// again keeps what was configured, so limits stay relative to the authored pose.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    Vector2 anchor;
    Vector2 connectedAnchor;
    bool autoConfigureConnectedAnchor;

    protected AnchoredJoint2D(bool autoConfigureConnectedAnchor) => this.autoConfigureConnectedAnchor = autoConfigureConnectedAnchor;

    public Vector2 Anchor { get => anchor; set { anchor = value; Reconfigure(); } }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigureConnectedAnchor = false; Reconfigure(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            if (autoConfigureConnectedAnchor == value) return;
            autoConfigureConnectedAnchor = value;
            if (value) Reconfigure();
        }
    }

    /// <summary>World point of the own anchor.</summary>
    internal Vector2 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>World point of the connected anchor, configuring it first when asked to.</summary>
    internal Vector2 ResolveConnectedAnchor(RigidBody2D? other)
    {
        if (autoConfigureConnectedAnchor && !configured)
        {
            var w = WorldAnchor;
            connectedAnchor = other != null ? other.Transform.InverseTransformPoint(w) : w;
            return w;
        }
        return other != null ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
    }

    internal static Vector2 Local(IPhysicsBackend backend, int body, Vector2 world) => backend.GetLocalPoint(body, world);
}
