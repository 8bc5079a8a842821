namespace Engine.Rendering;

/// <summary>Renders a camera's view off-screen and hands back the pixels or a PNG.</summary>
public static class RenderCapture
{
    /// <summary>RGBA rows, top row first, of the camera's view at that size.</summary>
    public static byte[] Capture(Camera camera, IRenderDevice device, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a capture needs a positive size");
        var target = device.CreateRenderTarget(width, height);
        try
        {
            camera.RenderToTarget(device, target);
            return device.ReadTargetPixels(target);
        }
        finally { device.DestroyRenderTarget(target); }
    }

    /// <summary>Writes the camera's view as a PNG; false (with a logged reason) when it cannot.</summary>
    public static bool SavePng(Camera camera, IRenderDevice device, int width, int height, string path)
    {
        var rgba = Capture(camera, device, width, height);
        if (rgba.Length < width * height * 4)
        {
            Engine.Core.Log.Error($"The render target could not be read; {path} not written.");
            return false;
        }
        return PngEncoder.Save(path, width, height, rgba);
    }
}
