using System.Runtime.InteropServices;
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
    public static RaylibWindow? TryOpen(int width, int height, string title, bool verboseLog, bool multisample = false, bool vsync = true, bool pacedByCaller = true)
    {
        Raylib.SetTraceLogLevel(verboseLog ? TraceLogLevel.Warning : TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow;
        // A swap that waits for the display would land inside the frame's drawing and, with the shell's own pacing,
        // halve the rate on displays that fake their refresh (Xvfb); the shell paces instead.
        if (vsync && !pacedByCaller) flags |= ConfigFlags.VSyncHint;
        // A software renderer pays for every sample: the caller asks for it only on a renderer known to be hardware.
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return null;
        // Esc belongs to the game (back one screen, pause); only the window's close button ends the loop.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The shell paces the frames itself, so raylib's own wait does not land inside the drawing.
        Raylib.SetTargetFPS(0);
        return new RaylibWindow { RendererName = ReadRendererName() };
    }

    /// <summary>The OpenGL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)" under a software renderer), or "".</summary>
    public string RendererName { get; private init; } = "";

    /// <summary>Whether a renderer of this name draws in software, where multisampling costs its full price.</summary>
    public static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("software", StringComparison.OrdinalIgnoreCase);

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GlGetString(uint name);

    static string ReadRendererName()
    {
        const uint GL_RENDERER = 0x1F01;
        try { return Marshal.PtrToStringUTF8(GlGetString(GL_RENDERER)) ?? ""; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return ""; }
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
