namespace Game;

/// <summary>Whether a scene is part of the game a player meets, or a developer's lab reached only by name (<c>--scene</c>).</summary>
public enum SceneKind
{
    Shipped,
    Lab,
}
