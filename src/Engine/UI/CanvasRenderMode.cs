namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the screen, over the world.</summary>
    ScreenSpaceOverlay,
    /// <summary>A panel that follows a point of the world (health bars, labels over characters).</summary>
    WorldSpace,
}
