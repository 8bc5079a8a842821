using System.Numerics;

namespace Engine.Physics.Backend;

internal enum ContactPhase : byte { Begin, Stay, End }

/// <summary>
/// A contact change as the backend reports it. Normal points from A to B; impulses are those of the step just
/// taken; RelativeVelocity is B's velocity minus A's at the first point (for a begin: when it began, before
/// the solve, so it is the impact speed). Ends and triggers carry no points.
/// </summary>
internal struct ContactData
{
    public ContactPhase Phase;
    public bool Trigger;
    public int ShapeA, ShapeB;
    public Vector2 RelativeVelocity;
    public Vector2 Normal;
    public int PointCount;
    public Vector2 Point0, Point1;
    public float NormalImpulse0, NormalImpulse1, TangentImpulse0, TangentImpulse1;
}
