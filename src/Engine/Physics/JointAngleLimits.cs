namespace Engine.Physics;

/// <summary>Angle limits of a hinge in degrees, relative to the angle between the bodies when the joint was made.</summary>
public readonly record struct JointAngleLimits(float Min, float Max);
