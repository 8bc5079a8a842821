using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A contact between two solid colliders as seen by one side. <see cref="Collider"/> is the other side's
/// collider; <see cref="OtherCollider"/> is the receiving side's own. At most two points (a 2D manifold).
/// </summary>
public readonly struct Collision2D
{
    readonly ContactPoint2D c0, c1;

    internal Collision2D(Collider2D collider, Collider2D ownCollider, Vector2 relativeVelocity, int contactCount, in ContactPoint2D c0, in ContactPoint2D c1)
    {
        Collider = collider;
        OtherCollider = ownCollider;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
        this.c0 = c0;
        this.c1 = c1;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiving side's collider.</summary>
    public Collider2D OtherCollider { get; }
    /// <summary>The other side's rigid body (none for a collider without one).</summary>
    public RigidBody2D? Rigidbody => Collider.AttachedRigidbody;
    public RigidBody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other side relative to the receiver at the first point, measured when the contact began (before the solver).</summary>
    public Vector2 RelativeVelocity { get; }
    public int ContactCount { get; }

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => c0,
        1 when ContactCount > 1 => c1,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>Copies the points into the span; returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint2D> into)
    {
        int n = Math.Min(ContactCount, into.Length);
        if (n > 0) into[0] = c0;
        if (n > 1) into[1] = c1;
        return n;
    }

    /// <summary>A new array of the points (allocates; prefer <see cref="GetContact"/>).</summary>
    public ContactPoint2D[] Contacts
    {
        get
        {
            var a = new ContactPoint2D[ContactCount];
            GetContacts(a);
            return a;
        }
    }
}
