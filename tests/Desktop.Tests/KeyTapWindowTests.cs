/*
 * Taps Escape briefly inside campaign level 1 through an xdotool script and judges the outcome
 * from the screenshot. Run clicks from the menu into the level, plays the caller's actions and
 * returns the picture's path; Count then measures sky and coin colours in it. Without
 * /usr/bin/xdotool the test returns early and passes.
 */
namespace Desktop.Tests;

/// <summary>A key tapped for 12 ms, shorter than a frame, still acts in the real window.</summary>
public class KeyTapWindowTests
{
    /// <summary>
    /// The script ends by waiting for the game, so frames must be enough for the actions to finish
    /// before the run does.
    /// </summary>
    static string Run(string dir, string name, string actions, int frames)
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' --frames {frames} --screenshot '{png}' --data-dir '{dir}'";
        string Click(int x, int y) => $"xdotool mousemove {x} {y} mousedown 1; sleep 0.1; xdotool mouseup 1;";
        // Menu, Campaign, Level 1, its first help panel closed.
        var script = $"{game} & p=$!; shown menu; focus; "
            + $"{Click(286, 330)} shown campaign; {Click(296, 245)} shown help; {Click(640, 443)} sleep 1; {actions} wait $p";
        var run = WatchedWindow.Run(script);
        Assert.True(File.Exists(png), run.Stderr);
        return png;
    }

    /// <summary>
    /// Samples every fourth column and row, so results are sample counts: a 1280 x 720 picture has
    /// 320 x 180 = 57,600 points.
    /// </summary>
    static int Count(PngImage img, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y += 4)
            for (int x = 0; x < img.Width; x += 4)
                if (match(img.Pixel(x, y))) n++;
        return n;
    }

    /// <summary>
    /// The bounds are strict: red passes from 141 to 171.
    /// </summary>
    static bool Sky((byte r, byte g, byte b, byte a) p) => Math.Abs(p.r - 156) < 16 && Math.Abs(p.g - 201) < 16 && Math.Abs(p.b - 232) < 16;
    static bool Coin((byte r, byte g, byte b, byte a) p) => p.r > 235 && Math.Abs(p.g - 200) < 20 && p.b < 90;

    [Fact]
    public void A12MillisecondEscTapInALevel_GoesBackToTheMenu()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        // The press and the release both land between two frames of the game.
        var back = PngImage.Load(Run(dir, "tap-back-in-menu.png",
            "shown banner; sleep 5; xdotool keydown Escape; sleep 0.012; xdotool keyup Escape; shown closable; xdotool mousemove 1224 56 mousedown 1; sleep 0.1; xdotool mouseup 1; xdotool mousemove 640 20; sleep 2;", 1900));
        Assert.True(Count(back, Sky) < 200, "still in the level: the short tap was lost");
        // Little sky alone would also fit a blank picture; the coin colour shows the menu is
        // really there.
        Assert.True(Count(back, Coin) > 20, "the menu's coin display is not shown");
    }
}
