namespace Engine.Rendering;

public enum SpriteMaskInteraction
{
    None,
    /// <summary>Only the parts under a sprite mask show.</summary>
    VisibleInsideMask,
    /// <summary>The parts under a sprite mask are hidden.</summary>
    VisibleOutsideMask,
}
