using Engine.Core;

/// <summary>Editor data only: the skins a library was generated from.</summary>
public sealed class SpriteLibraryGenerator : Behaviour
{
    public object? spriteLibrary;
    public SceneObject[] skins = Array.Empty<SceneObject>();
}
