using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.Timing;
using Game;

namespace Desktop;

/// <summary>Builds the host for the chosen backend and runs the loop until the window closes or the frames run out.</summary>
public sealed class GameRunner
{
    readonly DesktopOptions options;

    public GameRunner(DesktopOptions options) => this.options = options;

    public int Run()
    {
        RaylibWindow? window = null;
        ManualClock? manual = options.Headless ? new ManualClock() : null;
        var host = new EngineHost(manual ?? (IClock)new SystemClock(), options.Seed);
        IRenderDevice device;
        if (options.Headless) device = new NullRenderDevice();
        else
        {
            window = new RaylibWindow(1280, 720, "Limbfall");
            device = new RaylibRenderDevice();
        }
        var renderer = host.AddSystem(new RenderSystem(device));
        var input = host.AddSystem(new InputSystem(window != null ? new RaylibInputSource() : new NullInputSource()));
        // Under --dev Space belongs to the screenshot tool, not to "Jump".
        if (options.Dev) input.Bindings.SetButtonKeys(InputBindings.Jump);
        host.AddSystem(new AudioSystem(options.Headless ? new NullAudioDevice() : new RaylibAudioDevice()));

        string dataDir = options.ResolveDataDir();
        Prefs.Use(new PreferenceStore(dataDir), host);
        GameSetup.Configure(host, new GameOptions { Dev = options.Dev, DataDir = dataDir, Seed = options.Seed });

        string scene = options.Scene ?? GameSetup.FirstScene;
        if (!host.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"error: no scene named '{scene}'. Scenes: {string.Join(", ", host.Scenes.Names.Order())}");
            window?.Dispose();
            return 2;
        }
        if (window == null && options.Frames == 0)
        {
            Console.Error.WriteLine("error: --headless needs --frames N");
            return 2;
        }
        host.Scenes.LoadNow(scene);

        int frame = 0;
        try
        {
            while (window == null || !window.ShouldClose)
            {
                bool last = options.Frames > 0 && frame == options.Frames - 1;
                if (last && options.Screenshot != null) renderer.RequestScreenshot(options.Screenshot);
                if (manual != null)
                {
                    manual.Advance(1.0 / 60.0);
                    host.Frame();
                }
                else host.Frame();
                frame++;
                if (options.Frames > 0 && frame >= options.Frames) break;
            }
        }
        finally
        {
            host.Quit();
            window?.Dispose();
        }
        if (options.Screenshot != null && !renderer.LastScreenshotSaved)
        {
            Console.Error.WriteLine($"error: screenshot not written to {options.Screenshot}");
            return 1;
        }
        return 0;
    }
}
