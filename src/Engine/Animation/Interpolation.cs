namespace Engine.Animation;

/// <summary>How a curve moves from a keyframe to the next: held, straight, or smooth (cubic Hermite).</summary>
public enum Interpolation { Constant, Linear, Smooth }
