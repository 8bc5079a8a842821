namespace Engine.Rendering;

/// <summary>A texture owned by the render device. Id 0 is "none".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}
