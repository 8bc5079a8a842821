namespace Engine.Physics;

/// <summary>
/// Wheel suspension: spring frequency in Hz, damping ratio (0 none, 1 critical), and the angle in degrees
/// of the travel axis in world space when the joint is made (90 is straight up).
/// </summary>
public readonly record struct JointSuspension(float Frequency = 2f, float DampingRatio = 0.7f, float Angle = 90f);
