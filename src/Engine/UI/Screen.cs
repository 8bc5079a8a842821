namespace Engine.UI;

/// <summary>Static view of the current host's screen: size and safe area in pixels, origin bottom-left.</summary>
public static class Screen
{
    static ScreenInfo Info => UiSystem.Current.Screen;

    public static int Width => Info.Width;
    public static int Height => Info.Height;
    public static UiRect SafeArea => Info.SafeArea;

    public static void SetSize(int? width, int? height) => Info.SetSize(width, height);
    public static void SetSafeArea(UiRect? area) => Info.SetSafeArea(area);
}
