using System.Numerics;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// A constraint between the rigid body on this object and <see cref="ConnectedBody"/> (or a fixed point in the
/// world when none was ever set). A joint whose reaction force over a step exceeds <see cref="BreakForce"/>
/// (or torque exceeds <see cref="BreakTorque"/>) breaks: it stops acting at once, OnJointBreak2D reaches the
/// behaviours of its object after the step, and the joint component is destroyed at the end of the frame.
/// </summary>
public abstract class Joint2D : Behaviour
{
    internal PhysicsSystem? system;
    /// <summary>The backend joint (-1: none), and the bodies it was made between.</summary>
    internal int joint = -1;
    internal int jointBodyA = -1, jointBodyB = -1;
    internal bool registered;
    bool broken;
    RigidBody2D? connectedBody;
    bool connectedBodySet;
    bool enableCollision;
    float breakForce = float.PositiveInfinity;
    float breakTorque = float.PositiveInfinity;
    /// <summary>Auto-configured values (connected anchor, reference angle) were taken; re-enabling keeps them.</summary>
    internal bool configured;
    internal Vector2 lastReactionForce;
    internal float lastReactionTorque;

    protected internal override void OnEnable() => PhysicsSystem.For(EngineHost.Current).EnableJoint(this);
    protected internal override void OnDisable() => system?.DisableJoint(this);
    protected internal override void OnDestroy() => system?.DestroyJoint(this);

    /// <summary>The rigid body on this joint's object.</summary>
    public RigidBody2D? AttachedRigidbody => GetComponent<RigidBody2D>();

    /// <summary>
    /// The other body. Never set: the joint holds to a fixed point in the world. Set to a body that is later
    /// destroyed: the joint stops acting (it does not pin the body in the air).
    /// </summary>
    public RigidBody2D? ConnectedBody
    {
        get => connectedBody != null && connectedBody.IsAlive ? connectedBody : null;
        set
        {
            if (ReferenceEquals(connectedBody, value) && connectedBodySet == (value != null)) return;
            connectedBody = value;
            connectedBodySet = value != null;
            configured = false;
            ConnectedBodyChanged();
            Recreate();
        }
    }

    internal RigidBody2D? ConnectedBodyRaw => connectedBody;
    /// <summary>A connected body was given and has since been destroyed.</summary>
    internal bool ConnectedBodyLost => connectedBodySet && (connectedBody == null || connectedBody.destroyed);

    /// <summary>Whether the two connected bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (IsMade) system!.Backend.SetCollideConnected(joint, value); }
    }

    /// <summary>Newtons; infinite by default.</summary>
    public float BreakForce { get => breakForce; set => breakForce = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0, value); }

    /// <summary>Newton-metres; infinite by default.</summary>
    public float BreakTorque { get => breakTorque; set => breakTorque = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0, value); }

    /// <summary>The force the joint applied over the last step (on its own body), newtons.</summary>
    public Vector2 ReactionForce => IsMade ? system!.Backend.GetReactionForce(joint, system.InverseStep) : lastReactionForce;

    public float ReactionTorque => IsMade ? system!.Backend.GetReactionTorque(joint, system.InverseStep) : lastReactionTorque;

    /// <summary>The backend joint exists (its settings can be changed in place).</summary>
    internal bool IsMade => joint >= 0 && system != null;

    /// <summary>The backend of a made joint.</summary>
    internal IPhysicsBackend Backend => system!.Backend;

    /// <summary>The joint broke under load; it no longer acts.</summary>
    public bool IsBroken => broken;

    internal void MarkBroken(Vector2 force, float torque)
    {
        broken = true;
        lastReactionForce = force;
        lastReactionTorque = torque;
    }

    /// <summary>Whether this joint can be built now; the default needs a live body on its own object.</summary>
    internal virtual bool TryGetBodies(out RigidBody2D? own, out RigidBody2D? other)
    {
        own = AttachedRigidbody;
        other = ConnectedBody;
        if (own == null || !own.IsLive) return false;
        if (other != null && !other.IsLive) return false;
        return !ConnectedBodyLost;
    }

    /// <summary>Describes the joint between the two bodies (the ground body stands for the world).</summary>
    internal abstract JointSetup Create(IPhysicsBackend backend, RigidBody2D? own, RigidBody2D? other, int ground);

    /// <summary>Work before each step (targets that follow a transform).</summary>
    internal virtual void BeforeStep() { }

    internal virtual void ConnectedBodyChanged() { }

    /// <summary>Rebuilds the backend joint (after a change of bodies or anchors).</summary>
    protected void Recreate() => system?.RecreateJoint(this);

    /// <summary>Rebuilds the joint and takes its auto-configured values afresh from the current poses.</summary>
    protected void Reconfigure()
    {
        configured = false;
        Recreate();
    }

    protected static float Rad(float degrees) => degrees * MathUtil.Deg2Rad;
    protected static float Deg(float radians) => radians * MathUtil.Rad2Deg;
}
