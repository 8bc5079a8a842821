namespace Engine.Physics;

/// <summary>
/// Wheel suspension: spring frequency in Hz (0 leaves the wheel free to slide), damping ratio (0 none, 1 critical),
/// and the angle in degrees of the travel axis in world space when the joint is made (90 is straight up).
/// </summary>
public readonly record struct JointSuspension(float Frequency, float DampingRatio, float Angle)
{
    public static JointSuspension Default => new(2f, 0.7f, 90f);
}
