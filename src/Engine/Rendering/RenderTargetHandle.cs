namespace Engine.Rendering;

/// <summary>An off-screen target owned by the render device. Id 0 is "none".</summary>
public readonly record struct RenderTargetHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}
