namespace Desktop.Tests;

/// <summary>The advertisement overlay in the real window: drawn over the game, and closed with the mouse.</summary>
public class AdOverlayWindowTests
{
    static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

    static PngImage Shoot(string dir, string name, int frames, string input, string scene = "--scene AdsLabDemo")
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' {scene} --frames {frames} --screenshot '{png}' --data-dir '{dir}'";
        var script = $"{game} & p=$!; {input} wait $p";
        var run = WatchedWindow.Run(script);
        Assert.True(File.Exists(png), run.Stderr);
        return PngImage.Load(png);
    }

    [Fact]
    public void ARewardedAdvertisementCoversTheGameAndClosesWithItsButton()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();

        // The lab asks for a rewarded advertisement as soon as one has loaded (about 6 s in).
        var up = Shoot(dir, "up.png", 540, "");
        Assert.True(Near(up.Pixel(40, 30), 255, 214, 51), $"AD badge {up.Pixel(40, 30)}");
        Assert.True(Near(up.Pixel(120, 360), 13, 15, 23), $"backdrop {up.Pixel(120, 360)}");
        Assert.True(Near(up.Pixel(640, 160), 51, 140, 217), $"advertisement {up.Pixel(640, 160)}");

        // Pressed early, its button closes it without the reward, and the lab is back.
        var closed = Shoot(dir, "closed.png", 900,
            "shown ad; xdotool mousemove 1224 56; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.5;");
        Assert.True(Near(closed.Pixel(120, 360), 27, 34, 48), $"lab background {closed.Pixel(120, 360)}");
        Assert.False(Near(closed.Pixel(40, 30), 255, 214, 51), "the overlay is still up");
    }

    [Fact]
    public void TheClickThatClosesTheModeScreensInterstitialDoesNotOpenTheCoinOffersUnderIt()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        // From the boot to the menu, then Modes: its first opening asks for an interstitial, whose close mark
        // lies over the coin counter's "+". A hand's click on it closes the advertisement and nothing else.
        // The interstitial loads a second or two of game time after the banner, which is the last sign on screen.
        var after = Shoot(dir, "modes.png", 2400,
            "shown menu; shown banner; sleep 5; xdotool mousemove 886 611 mousedown 1; sleep 0.15; xdotool mouseup 1; shown closable; " +
            "xdotool mousemove 1224 56 mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 1;", scene: "");
        Assert.False(Near(after.Pixel(40, 30), 255, 214, 51), "the overlay is still up");
        // The mode screen's orange Play button is still in view: the coin offers did not open over it.
        Assert.True(Near(after.Pixel(792, 556), 255, 138, 52, 30), $"mode screen's Play button {after.Pixel(792, 556)}");
    }
}
