namespace Engine.Physics.Backend;

/// <summary>A touching contact seen from one body: its own shape and the other one.</summary>
internal readonly record struct ShapePair(int Own, int Other);
