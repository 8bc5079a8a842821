namespace Engine.Physics;

/// <summary>A joint motor: target speed in degrees per second and the most torque it may use (N·m).</summary>
public readonly record struct JointMotor(float MotorSpeed, float MaxMotorTorque);
