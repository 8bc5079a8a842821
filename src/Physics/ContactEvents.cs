using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// Two shapes began to touch in the last step; the contact's manifold is readable until the next step.
/// <paramref name="RelativeVelocity"/> is B's velocity less A's at the first point before the solve: the impact.
/// </summary>
public readonly record struct ContactBegin(int ShapeA, int ShapeB, int Contact, Vector2 RelativeVelocity = default);

/// <summary>Two shapes stopped touching (or one of them went away).</summary>
public readonly record struct ContactEnd(int ShapeA, int ShapeB);

/// <summary>A shape came into or left a sensor.</summary>
public readonly record struct SensorEvent(int Sensor, int Visitor);
