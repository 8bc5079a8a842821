namespace Engine.Rendering;

/// <summary>A font owned by the render device. Id 0 is the device's built-in font.</summary>
public readonly record struct FontHandle(int Id, int BaseSize)
{
    public static readonly FontHandle BuiltIn = new(0, 10);
}
