namespace Engine.Rendering;

/// <summary>One layer of the picture: world cameras, canvases, debug overlays, service overlays.</summary>
public interface IRenderPass
{
    /// <summary>Lower draws first. World cameras use their depth (0..999), canvases 1000+, overlays 2000+.</summary>
    int Order { get; }
    void Draw(IRenderDevice device);
}
