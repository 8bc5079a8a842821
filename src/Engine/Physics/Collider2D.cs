using System.Numerics;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// A shape that collides. It belongs to the nearest rigid body on its object or up its parents; without one it is
/// static. The shape follows the object's transform, scale and mirroring included. Contact and trigger callbacks
/// go to every behaviour on the collider's object and on its rigid body's object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    static int nextId;

    internal int Id { get; } = Interlocked.Increment(ref nextId);
    internal List<Collider2D>? ignoredPartners;

    internal PhysicsSystem? system;
    internal RigidBody2D? attached;
    /// <summary>The backend body that carries the shapes: the rigid body's, or this collider's own static one (-1: none).</summary>
    internal int host = -1;
    internal int ownStatic = -1;
    /// <summary>The backend shapes, and the kind each was built as.</summary>
    internal readonly List<int> shapes = new(1);
    internal readonly List<ShapeGeometryKind> shapeKinds = new(1);
    internal bool registered;
    internal int syncedVersion = -1;
    internal Matrix3x2 builtToBody;
    internal ReceiverCache ownReceivers, bodyReceivers;

    bool isTrigger;
    Vector2 offset;
    float density = 1f;
    float friction = 0.4f;
    float bounciness;
    LayerMask excludeLayers;

    protected internal override void OnEnable() => PhysicsSystem.For(EngineHost.Current).EnableCollider(this);
    protected internal override void OnDisable() => system?.DisableCollider(this);
    protected internal override void OnDestroy() => system?.DestroyCollider(this);

    /// <summary>Reports overlaps as triggers instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Contacts change kind: end them now, they begin again as the new kind.
            system?.RebuildCollider(this, recreate: true);
        }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; ShapeChanged(); } }

    /// <summary>Mass per square metre, used when the rigid body takes its mass from its colliders.</summary>
    public float Density { get => density; set { density = Math.Max(0, value); if (attached != null) attached.massDirty = true; } }

    public float Friction
    {
        get => friction;
        set { friction = Math.Max(0, value); foreach (var s in shapes) system!.Backend.SetFriction(s, friction); }
    }

    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0, 1); foreach (var s in shapes) system!.Backend.SetRestitution(s, bounciness); }
    }

    /// <summary>Layers this collider never touches, whatever the layer matrix says.</summary>
    public LayerMask ExcludeLayers
    {
        get => excludeLayers;
        set
        {
            if (excludeLayers == value) return;
            excludeLayers = value;
            system?.Refilter(this);
        }
    }

    /// <summary>Convex pieces the physics engine holds for this collider (one for boxes, circles and capsules; none while off).</summary>
    public int ShapeCount => shapes.Count;

    /// <summary>The rigid body this collider belongs to; none for a static collider.</summary>
    public RigidBody2D? AttachedRigidbody => attached != null && !attached.destroyed ? attached : null;

    /// <summary>World bounds of the shape (none while disabled).</summary>
    public Bounds2D Bounds => system?.BoundsOf(this) ?? default;

    public bool IsTouching(Collider2D other) => system != null && system.IsTouching(null, this, other, -1);

    public bool IsTouchingLayers(int layerMask = -1) => system != null && system.IsTouching(null, this, null, layerMask);

    public bool OverlapPoint(Vector2 point) => system != null && system.Queries.ColliderContainsPoint(this, point);

    /// <summary>Colliders overlapping this one on the given layers (not this body's own, not ignored pairs); returns the count added.</summary>
    public int OverlapCollider(List<Collider2D> results, int layerMask = -1) => system?.Queries.OverlapCollider(this, results, layerMask) ?? 0;

    /// <summary>Builds the shapes in the body's frame; <paramref name="toBody"/> maps the object's local space into it.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<ShapeGeometry> into);

    /// <summary>True when the shapes can be changed in place (same kinds and counts), so contacts survive the change.</summary>
    internal virtual bool CanUpdateInPlace => true;

    protected void ShapeChanged() => system?.RebuildCollider(this, recreate: !CanUpdateInPlace);
}
