namespace Engine.UI;

/// <summary>
/// The screen the interface lays out on: size in pixels and the safe area (pixels, origin bottom-left),
/// the part not covered by a notch or rounded corners. Follows the window unless a size is set; the safe
/// area is the full screen unless one is set.
/// </summary>
public sealed class ScreenInfo
{
    int deviceWidth = 1280, deviceHeight = 720;
    int? fixedWidth, fixedHeight;
    UiRect? safeArea;

    public int Width => fixedWidth ?? deviceWidth;
    public int Height => fixedHeight ?? deviceHeight;

    /// <summary>The set safe area cut to the screen, or the full screen.</summary>
    public UiRect SafeArea
    {
        get
        {
            var full = new UiRect(0, 0, Width, Height);
            return safeArea is { } s ? s.Intersect(full) : full;
        }
    }

    /// <summary>Pins the screen size (tests, a device stand-in); null follows the window again.</summary>
    public void SetSize(int? width, int? height)
    {
        if (width is <= 0 || height is <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a screen needs a positive size");
        fixedWidth = width;
        fixedHeight = height;
    }

    /// <summary>Sets the safe area in pixels (origin bottom-left); null means the full screen.</summary>
    public void SetSafeArea(UiRect? area) => safeArea = area;

    /// <summary>The window's drawable size, fed by the interface system each frame.</summary>
    internal void FollowDevice(int width, int height)
    {
        // A minimised window reports 0: keep the last real size so layouts do not collapse.
        if (width > 0 && height > 0)
        {
            deviceWidth = width;
            deviceHeight = height;
        }
    }
}
