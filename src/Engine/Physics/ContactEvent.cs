using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>A contact change gathered for delivery. Geometry is stored as the backend reports it (normal from A to B).</summary>
internal struct ContactEvent
{
    public ContactPhase Phase;
    public bool Trigger;
    public bool Cancelled;
    public int ShapeA, ShapeB;
    public Collider2D A, B;
    public RigidBody2D? BodyA, BodyB;
    /// <summary>Velocity of B relative to A at the first point.</summary>
    public Vector2 RelativeVelocity;
    public Vector2 Normal;
    public int PointCount;
    public Vector2 Point0, Point1;
    public float NormalImpulse0, NormalImpulse1, TangentImpulse0, TangentImpulse1;

    public readonly bool SamePair(int a, int b) => (ShapeA == a && ShapeB == b) || (ShapeA == b && ShapeB == a);
}
