using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A simulated body. Its pose follows the object's transform: transforms moved by code are pushed to the body
/// before each physics step, and the body's pose is written back to the transform after it. Colliders on this
/// object and on children without a rigid body of their own are part of this body.
/// Forces and impulses collect until the next step. Units: metres, seconds, kilograms, degrees.
/// </summary>
public sealed class RigidBody2D : Component
{
    internal PhysicsSystem? system;
    /// <summary>The backend body (-1 until enabled, and after destruction).</summary>
    internal int body = -1;
    internal readonly List<Collider2D> colliders = new(2);

    // Sync bookkeeping (see PhysicsSystem): the transform version last pushed or written, and the pose written.
    internal int syncedVersion = -1;
    internal int syncedLocalVersion = -1;
    /// <summary>Sent to its transform's pose by this step (carried by its parent).</summary>
    internal bool followsTransform;
    internal Vector2 writtenPosition;
    internal float writtenAngle;
    /// <summary>The backend's rest stamp when the pose was last written (or found unchanged); -1: read it again.</summary>
    internal int writtenRestStamp = -1;
    internal int depth;
    /// <summary>The top of its transform's hierarchy when <see cref="depth"/> was taken: bodies are written back by hierarchy.</summary>
    internal Transform? writeRoot;
    internal bool massDirty = true;
    internal bool dying;
    internal bool startAsleep;

    BodyType bodyType = BodyType.Dynamic;
    bool simulated = true;
    float mass = 1f;
    bool useAutoMass;
    float linearDrag;
    float angularDrag = 0.05f;
    float gravityScale = 1f;
    bool freezeRotation;
    CollisionDetectionMode2D collisionDetection = CollisionDetectionMode2D.Discrete;
    RigidbodySleepMode2D sleepMode = RigidbodySleepMode2D.StartAwake;
    Vector2 pendingVelocity;
    float pendingAngularVelocity;

    // Collected until the step.
    internal Vector2 accumulatedForce, accumulatedImpulse;
    internal float accumulatedTorque, accumulatedAngularImpulse;
    internal bool hasAccumulated;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector2 movePositionTarget;
    internal float moveRotationTarget;
    internal bool restoreVelocityAfterStep;
    internal Vector2 velocityBeforeMove;
    internal float angularVelocityBeforeMove;

    // ----- lifecycle -----

    protected internal override void OnEnable() => PhysicsSystem.For(EngineHost.Current).EnableBody(this);
    protected internal override void OnDisable() => system?.DisableBody(this);
    protected internal override void OnDestroy() => system?.DestroyBody(this);

    internal bool IsLive => body >= 0 && !destroyed;

    bool HasBody => body >= 0 && system != null;

    // ----- settings -----

    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (!HasBody) return;
            system!.Backend.SetBodyType(body, value);
            massDirty = true;
            system!.AfterContactsDestroyed();
        }
    }

    public bool IsKinematic { get => bodyType == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }

    /// <summary>Off takes the body and its colliders out of every contact and query; its joints stop acting.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            system?.SimulatedChanged(this);
        }
    }

    /// <summary>Mass in kilograms; spread over the colliders' areas. Ignored while <see cref="UseAutoMass"/> is on.</summary>
    public float Mass
    {
        get
        {
            if (useAutoMass && massDirty) system?.ApplyMass(this);
            return useAutoMass && HasBody && bodyType == BodyType.Dynamic ? system!.Backend.GetMass(body) : mass;
        }
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            mass = value;
            massDirty = true;
        }
    }

    /// <summary>Mass from the colliders' area times their density.</summary>
    public bool UseAutoMass { get => useAutoMass; set { useAutoMass = value; massDirty = true; } }

    /// <summary>Rotational inertia about the centre of mass (kg·m²).</summary>
    public float Inertia
    {
        get
        {
            if (massDirty) system?.ApplyMass(this);
            if (!HasBody || bodyType != BodyType.Dynamic) return 0f;
            return system!.Backend.GetRotationalInertia(body);
        }
    }

    /// <summary>Centre of mass in the body's local frame (position and rotation of its transform, no scale).</summary>
    public Vector2 CenterOfMass
    {
        get
        {
            if (massDirty) system?.ApplyMass(this);
            return HasBody ? system!.Backend.GetLocalCenter(body) : Vector2.Zero;
        }
    }

    public Vector2 WorldCenterOfMass => HasBody ? GetPoint(CenterOfMass) : Transform.Position;

    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = Math.Max(0, value); if (HasBody) system!.Backend.SetLinearDamping(body, linearDrag); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Max(0, value); if (HasBody) system!.Backend.SetAngularDamping(body, angularDrag); }
    }

    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; if (HasBody) system!.Backend.SetGravityScale(body, value); }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (HasBody) system!.Backend.SetFixedRotation(body, value);
            massDirty = true;
        }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set
        {
            if (collisionDetection == value) return;
            collisionDetection = value;
            if (HasBody) system!.ContinuousChanged(this);
        }
    }

    /// <summary>Whether the body may sleep; <see cref="RigidbodySleepMode2D.StartAsleep"/> acts when the body is made.</summary>
    public RigidbodySleepMode2D SleepMode
    {
        get => sleepMode;
        set { sleepMode = value; if (HasBody) system!.Backend.SetSleepingAllowed(body, value != RigidbodySleepMode2D.NeverSleep); }
    }

    // ----- state -----

    /// <summary>Linear velocity of the centre of mass, m/s.</summary>
    public Vector2 Velocity
    {
        get => HasBody ? system!.Backend.GetLinearVelocity(body) : pendingVelocity;
        set
        {
            if (!HasBody) { pendingVelocity = value; return; }
            system!.Backend.SetLinearVelocity(body, value);
            if (value != Vector2.Zero) system.Backend.SetAwake(body, true);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => HasBody ? system!.Backend.GetAngularVelocity(body) * MathUtil.Rad2Deg : pendingAngularVelocity;
        set
        {
            if (!HasBody) { pendingAngularVelocity = value; return; }
            system!.Backend.SetAngularVelocity(body, value * MathUtil.Deg2Rad);
        }
    }

    /// <summary>World position of the body's origin (its transform's position).</summary>
    public Vector2 Position
    {
        get => HasBody ? system!.Backend.GetPosition(body) : Transform.Position;
        set
        {
            Transform.Position = value;
            system?.PushPose(this);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => HasBody ? system!.Backend.GetAngle(body) * MathUtil.Rad2Deg : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            system?.PushPose(this);
        }
    }

    public bool IsAwake() => HasBody && system!.Backend.IsAwake(body);
    public bool IsSleeping() => HasBody && !system!.Backend.IsAwake(body);
    public void WakeUp() { if (HasBody) system!.Backend.SetAwake(body, true); }
    public void Sleep() { if (HasBody) system!.Backend.SetAwake(body, false); }

    /// <summary>World point of a point in the body's local frame.</summary>
    public Vector2 GetPoint(Vector2 local) => HasBody ? system!.Backend.GetWorldPoint(body, local) : Transform.TransformPoint(local);

    /// <summary>Body-local point of a world point.</summary>
    public Vector2 GetRelativePoint(Vector2 world) => HasBody ? system!.Backend.GetLocalPoint(body, world) : Transform.InverseTransformPoint(world);

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 world) => HasBody ? system!.Backend.GetPointVelocity(body, world) : Vector2.Zero;

    // ----- forces -----

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Force) accumulatedForce += force;
        else accumulatedImpulse += force;
        hasAccumulated = true;
    }

    /// <summary>A force in the body's local frame.</summary>
    public void AddRelativeForce(Vector2 localForce, ForceMode2D mode = ForceMode2D.Force) =>
        AddForce(PhysicsMath.Rotate(localForce, Rotation * MathUtil.Deg2Rad), mode);

    /// <summary>A force at a world point: pushes and turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        float turn = PhysicsMath.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        AccumulateTorque(turn, mode);
    }

    /// <summary>Torque in N·m (counter-clockwise), or an angular impulse in N·m·s.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) => AccumulateTorque(torque, mode);

    void AccumulateTorque(float torque, ForceMode2D mode)
    {
        if (mode == ForceMode2D.Force) accumulatedTorque += torque;
        else accumulatedAngularImpulse += torque;
        hasAccumulated = true;
    }

    /// <summary>Moves the body to a position during the next step, through the solver (it pushes what is in the way).</summary>
    public void MovePosition(Vector2 position)
    {
        movePositionTarget = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to an angle in degrees during the next step, through the solver.</summary>
    public void MoveRotation(float degrees)
    {
        moveRotationTarget = degrees;
        hasMoveRotation = true;
    }

    // ----- contacts -----

    /// <summary>True while any collider of this body touches a collider on one of the layers (triggers included).</summary>
    public bool IsTouchingLayers(int layerMask = -1) => system != null && system.IsTouching(this, null, null, layerMask);

    /// <summary>True while a collider of this body touches the given collider.</summary>
    public bool IsTouching(Collider2D other) => system != null && system.IsTouching(this, null, other, -1);

    public int AttachedColliderCount => colliders.Count;

    public void GetAttachedColliders(List<Collider2D> into) => into.AddRange(colliders);

    // ----- used by the system -----

    internal void ApplySettings()
    {
        var backend = system!.Backend;
        backend.SetBodyType(body, bodyType);
        backend.SetLinearDamping(body, linearDrag);
        backend.SetAngularDamping(body, angularDrag);
        backend.SetGravityScale(body, gravityScale);
        backend.SetFixedRotation(body, freezeRotation);
        backend.SetSleepingAllowed(body, sleepMode != RigidbodySleepMode2D.NeverSleep);
        backend.SetLinearVelocity(body, pendingVelocity);
        backend.SetAngularVelocity(body, pendingAngularVelocity * MathUtil.Deg2Rad);
        pendingVelocity = Vector2.Zero;
        pendingAngularVelocity = 0;
    }

    internal float ExplicitMass => mass;
}
