namespace Engine.Animation;

/// <summary>A value at a time; tangents are slopes in value per second, used by smooth segments.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f, Interpolation Mode = Interpolation.Smooth);
