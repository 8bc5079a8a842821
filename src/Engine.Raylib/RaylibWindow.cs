using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The native window. Create only after <see cref="DisplayCheck.HasDisplay"/>.</summary>
public sealed class RaylibWindow : IDisposable
{
    bool open;

    public RaylibWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        // Esc belongs to the game (back one screen, pause); only the window's close button ends the loop.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        open = true;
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
