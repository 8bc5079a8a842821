namespace Desktop.Tests;

/// <summary>The menu in the real window, clicked through with xdotool as a player would: into campaign level 1 and back.</summary>
public class MenuWindowTests
{
    static string Run(string dir, string name, string level, string actions, int frames)
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' --frames {frames} --screenshot '{png}' --data-dir '{dir}'";
        string Click(int x, int y) => $"xdotool mousemove {x} {y} mousedown 1; sleep 0.1; xdotool mouseup 1;";
        var script = $"{game} & p=$!; shown menu; focus; "
            + $"{Click(286, 330)} shown campaign; {Click(296, 245)} shown {level}; {Click(640, 443)} sleep 1; {actions} wait $p";
        var run = WatchedWindow.Run(script, new Dictionary<string, Func<PngImage, bool>> { ["sky"] = img => Count(img, Sky) > 2000 });
        Assert.True(File.Exists(png), run.Stderr);
        return png;
    }

    static int Count(PngImage img, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        int n = 0;
        for (int y = 0; y < img.Height; y += 4)
            for (int x = 0; x < img.Width; x += 4)
                if (match(img.Pixel(x, y))) n++;
        return n;
    }

    static bool Sky((byte r, byte g, byte b, byte a) p) => Math.Abs(p.r - 156) < 16 && Math.Abs(p.g - 201) < 16 && Math.Abs(p.b - 232) < 16;
    static bool Coin((byte r, byte g, byte b, byte a) p) => p.r > 235 && Math.Abs(p.g - 200) < 20 && p.b < 90;

    [Fact]
    public void ClickingCampaignAndLevelOneOpensTheLevel_EscGoesBackToTheMenu()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var level = PngImage.Load(Run(dir, "level-1.png", "help", "", 1500));
        // The level, once its first help panel is closed: sky over the ground.
        Assert.True(Count(level, Sky) > 2000, "campaign level 1 is not shown");
        // The first run closed the level's help panel for good: the second meets the level itself. Esc waits until the
        // interstitial it asks for can have loaded, a second or two of game time after the banner shows.
        var back = PngImage.Load(Run(dir, "back-in-menu.png", "sky", "shown banner; sleep 5; xdotool keydown Escape; sleep 0.1; xdotool keyup Escape; shown closable; xdotool mousemove 1224 56 mousedown 1; sleep 0.1; xdotool mouseup 1; xdotool mousemove 640 20; sleep 2;", 1900));
        // The way to the menu asks for an interstitial; the script closes it. The menu's coin display is up.
        Assert.True(Count(back, Sky) < 200, "still in the level");
        Assert.True(Count(back, Coin) > 20, "the menu's coin display is not shown");
    }
}
