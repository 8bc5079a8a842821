using Engine.Core;

namespace Game;

/// <summary>One scene of the game: the name it is loaded by, what builds it, and whether it ships or is a lab.</summary>
public readonly record struct SceneRow(string Name, Action<Scene> Build, SceneKind Kind);
