using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;

/// <summary>
/// Developer tool: Space saves the screen as a PNG in the working directory; <see cref="_makeScreens"/>
/// renders the main camera at the store-picture sizes. Placed in the scenes only with --dev.
/// </summary>
public sealed class ScreenShots : Behaviour
{
    public int multiply = 1;
    public bool useIndex = true;
    public int index;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) MakeScreenshot();
    }

    /// <summary>Saves this frame's picture once it is drawn, scaled by <see cref="multiply"/>.</summary>
    public void MakeScreenshot()
    {
        var renderer = Renderer();
        if (renderer == null) return;
        string name = FileName(renderer.Device);
        renderer.RequestScreenshot(name);
        if (multiply > 1) StartSequence(ScaleWhenSaved(renderer, name, multiply));
        else StartSequence(ReportWhenSaved(renderer, name));
    }

    public IEnumerator _makeScreens()
    {
        yield return Wait.EndOfFrame;
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Error("Screenshot capture exception: no camera to capture");
            yield break;
        }
        Capture(camera, 2208, 1242);
        Capture(camera, 2688, 1242);
        Capture(camera, 2732, 2048);
    }

    /// <summary>Renders the camera off-screen at that size and saves it; the camera is left as it was.</summary>
    public void Capture(Camera camera, int width, int height)
    {
        var device = Renderer()?.Device;
        if (device == null) return;
        bool wasEnabled = camera.Enabled;
        RenderTargetHandle target = default;
        bool made = false;
        try
        {
            target = device.CreateRenderTarget(width, height);
            made = true;
            camera.Enabled = false;
            camera.RenderToTarget(device, target);
            var rgba = device.ReadTargetPixels(target);
            if (rgba.Length < width * height * 4) throw new InvalidOperationException("the render target could not be read");
            // Store pictures carry no transparency.
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            string name = FileName(device);
            File.WriteAllBytes(name, PngEncoder.Encode(width, height, rgba));
            Captured(name);
        }
        catch (Exception ex)
        {
            Log.Error("Screenshot capture exception: " + ex.Message);
        }
        finally
        {
            if (made) device.DestroyRenderTarget(target);
            camera.Enabled = wasEnabled;
        }
    }

    /// <summary>"screenshot_", the index (or a hash of the time), "_", the screen size and ".png".</summary>
    public string FileName(IRenderDevice device)
    {
        string stamp = useIndex ? index.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : DateTime.Now.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"screenshot_{stamp}_{device.Width}x{device.Height}.png";
    }

    static RenderSystem? Renderer()
    {
        var r = EngineHost.Current.GetSystem<RenderSystem>();
        if (r == null) Log.Error("Screenshot capture exception: the game has no renderer");
        return r;
    }

    public const string CapturedFormat = "[<color=blue>Screenshot</color>]Screenshot captured\n<color=grey>{0}</color>";

    static void Captured(string name) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, CapturedFormat, name));

    static IEnumerator ReportWhenSaved(RenderSystem renderer, string name)
    {
        yield return Wait.EndOfFrame;
        if (renderer.LastScreenshotSaved) Captured(name);
    }

    static IEnumerator ScaleWhenSaved(RenderSystem renderer, string name, int factor)
    {
        yield return Wait.EndOfFrame;
        if (!renderer.LastScreenshotSaved) yield break;
        try
        {
            var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(name));
            File.WriteAllBytes(name, PngEncoder.Encode(w * factor, h * factor, Upscale(rgba, w, h, factor)));
            Captured(name);
        }
        catch (Exception ex)
        {
            Log.Error("Screenshot capture exception: " + ex.Message);
        }
    }

    static byte[] Upscale(byte[] rgba, int w, int h, int k)
    {
        int W = w * k;
        var big = new byte[W * h * k * 4];
        for (int y = 0; y < h * k; y++)
        {
            int sy = y / k;
            for (int x = 0; x < W; x++)
                Buffer.BlockCopy(rgba, (sy * w + x / k) * 4, big, (y * W + x) * 4, 4);
        }
        return big;
    }
}
