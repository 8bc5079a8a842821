namespace Desktop.Tests;

/// <summary>
/// Every menu screen in Arabic in the real window, clicked open one after another with a picture of each:
/// the back button stands at the right with its arrow pointing right, clear of the coin counter on the left,
/// and rows and grids start from the right.
/// </summary>
public class RightToLeftWindowTests
{
    const string Prefs = """
        {
          "ints": { "IsFirstGame": 0, "Music": 1, "Sound": 1, "Money": 5000 },
          "floats": {},
          "strings": { "Language": "Arabic" }
        }
        """;

    /// <summary>Screens opened from the main screen (window pixels at 1280 x 720, laid out right to left).</summary>
    static readonly (string name, int x, int y)[] Screens =
    {
        ("shop", 886, 611), ("campaign", 994, 350), ("sandbox", 758, 350), ("survival", 522, 350), ("creative", 286, 350),
        ("rewards", 640, 611), ("modes", 393, 611), ("settings", 1217, 55), ("offers", 57, 56),
    };

    const int BackX = 1217, BackY = 57;

    static Dictionary<string, PngImage> ShootEveryScreen(string dir)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), Prefs);
        static string Click(int x, int y) => $"xdotool mousemove {x} {y}; sleep 0.1; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1;";
        // With the developer tools Space saves the window as screenshot_0_1280x720.png in the working folder.
        static string Shot(string name) => $"sleep 1.2; xdotool keydown space; sleep 0.15; xdotool keyup space; sleep 1; cp screenshot_0_1280x720.png '{name}.png';";
        var steps = Shot("main") + string.Concat(Screens.Select(s => $"{Click(s.x, s.y)} {Shot(s.name)} {Click(BackX, BackY)} sleep 1;"));
        var game = $"dotnet '{GameProcess.ExecutableDll}' --dev --frames 100000 --data-dir '{dir}'";
        var script = $"cd '{dir}'; {game} & p=$!; shown menu; focus; {steps} kill $p; wait $p";
        var run = WatchedWindow.Run(script, timeoutMs: 400_000);
        var shots = new Dictionary<string, PngImage>();
        foreach (var name in Screens.Select(s => s.name).Prepend("main"))
        {
            var path = Path.Combine(dir, name + ".png");
            Assert.True(File.Exists(path), $"no picture of {name}: {run.Stderr}");
            shots[name] = PngImage.Load(path);
        }
        return shots;
    }

    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(img.Pixel(x, y))) n++;
        return n;
    }

    static float CentreX(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> match)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(img.Pixel(x, y))) { sum += x; n++; }
        return n == 0 ? float.NaN : (float)(sum / n);
    }

    static bool Orange((byte r, byte g, byte b, byte a) p) => p.r > 230 && p.g > 110 && p.g < 165 && p.b < 90;
    static bool White((byte r, byte g, byte b, byte a) p) => p.r > 230 && p.g > 225 && p.b > 215;
    static bool Gold((byte r, byte g, byte b, byte a) p) => p.r > 225 && p.g > 165 && p.g < 215 && p.b < 90;
    static bool Red((byte r, byte g, byte b, byte a) p) => p.r > 200 && p.g < 100 && p.b < 100;
    static bool Green((byte r, byte g, byte b, byte a) p) => p.r < 110 && p.g > 170 && p.b < 140;

    [Fact]
    public void EveryScreenInArabicRunsRightToLeft_TheBackButtonAtTheRightClearOfTheCoins()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var shots = ShootEveryScreen(GameProcess.TempDir());

        // The main screen: the coin counter in the top-left corner, the settings button in the top-right.
        var main = shots["main"];
        Assert.True(Count(main, 180, 20, 260, 95, Gold) > 300, "the coin counter is not at the top left");
        Assert.True(Count(main, 1020, 20, 1100, 95, Gold) < 30, "a coin is still at the top right");

        foreach (var (name, _, _) in Screens)
        {
            var img = shots[name];
            Assert.True(Count(img, BackX - 38, BackY - 38, BackX + 38, BackY + 38, Orange) > 1500, $"{name}: no back button at the top right");
            Assert.True(Count(img, 20, 20, 100, 95, Orange) < 50, $"{name}: something orange is left at the back button's old place");
            // The arrow's head is on the side it points to: its white lies right of the button's middle.
            float button = CentreX(img, BackX - 38, BackY - 20, BackX + 38, BackY + 38, Orange);
            float arrow = CentreX(img, BackX - 25, BackY - 20, BackX + 25, BackY + 20, White);
            Assert.True(arrow - button > 0.8f, $"{name}: the back arrow points left (white centred at {arrow}, the button at {button})");
            if (name != "settings")
                Assert.True(Count(img, 180, 20, 260, 95, Gold) > 300, $"{name}: the coin counter is not at the top left");
        }

        // Rows and grids start on the right: the first (open) item of each stands in the right part.
        Assert.True(CentreX(shots["campaign"], 200, 150, 1080, 330, Orange) > 850, "campaign: level 1 is not first from the right");
        Assert.True(CentreX(shots["survival"], 200, 150, 1080, 380, Red) > 850, "survival: level 1 is not first from the right");
        Assert.True(Count(shots["shop"], 745, 150, 830, 225, Orange) > 150, "shop: the first tab is not the right-most");
        Assert.True(Count(shots["rewards"], 990, 485, 1090, 515, Green) > 400, "rewards: day 1 is not the right-most");
        Assert.True(Count(shots["offers"], 915, 455, 1060, 500, Green) > 1500, "offers: the first offer is not the right-most");
        Assert.True(Count(shots["modes"], 1060, 170, 1095, 250, Orange) > 60, "modes: the tabs are not on the right");
    }
}
