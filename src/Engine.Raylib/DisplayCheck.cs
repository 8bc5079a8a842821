namespace Engine.RaylibBackend;

/// <summary>Opening a window without a display crashes the native library, so look first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
