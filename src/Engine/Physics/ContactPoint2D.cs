using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One point of a contact as seen by the receiving side. The normal points from the other collider towards
/// the receiver. Impulses are those the solver applied over the step (N·s); the tangent direction is
/// (Normal.Y, -Normal.X), so the impulse on the receiver is Normal * NormalImpulse + tangent * TangentImpulse.
/// </summary>
public readonly record struct ContactPoint2D(
    Vector2 Point,
    Vector2 Normal,
    float NormalImpulse,
    float TangentImpulse,
    Vector2 RelativeVelocity);
