using System.Numerics;
using Engine.Physics.Backend;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;



/// <summary>A contact change gathered for delivery. Geometry is stored as the library reports it (normal from A to B).</summary>
internal struct ContactEvent
{
    public ContactPhase Phase;
    public bool Trigger;
    public bool Cancelled;
    public Fixture FixtureA, FixtureB;
    public Collider2D A, B;
    public RigidBody2D? BodyA, BodyB;
    /// <summary>The live contact, for refreshing its data after the step (the library reuses contact objects).</summary>
    public Contact? Contact;
    /// <summary>Velocity of B relative to A at the first point.</summary>
    public Vector2 RelativeVelocity;
    public Vector2 Normal;
    public int PointCount;
    public Vector2 Point0, Point1;
    public float NormalImpulse0, NormalImpulse1, TangentImpulse0, TangentImpulse1;

    public readonly bool SamePair(Fixture a, Fixture b) =>
        (ReferenceEquals(FixtureA, a) && ReferenceEquals(FixtureB, b)) || (ReferenceEquals(FixtureA, b) && ReferenceEquals(FixtureB, a));
}
