namespace Engine.Input;

/// <summary>A raw axis from two keys: -1 with the negative one, +1 with the positive one, 0 with both or neither.</summary>
public readonly record struct AxisBinding(Key Negative, Key Positive);
