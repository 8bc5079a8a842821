using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The native window. Create only after <see cref="DisplayCheck.HasDisplay"/>, through <see cref="TryOpen"/>.</summary>
public sealed class RaylibWindow : IDisposable
{
    bool open;

    RaylibWindow() => open = true;

    /// <summary>
    /// Opens the window, or returns null when the display cannot be reached (the native library then has no window
    /// and would crash on the first frame). Its own log stays quiet unless <paramref name="verboseLog"/>.
    /// </summary>
    public static RaylibWindow? TryOpen(int width, int height, string title, bool verboseLog)
    {
        Raylib.SetTraceLogLevel(verboseLog ? TraceLogLevel.Warning : TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return null;
        // Esc belongs to the game (back one screen, pause); only the window's close button ends the loop.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return new RaylibWindow();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
