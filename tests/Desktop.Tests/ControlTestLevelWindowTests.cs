namespace Desktop.Tests;

/// <summary>The control test level in the real window, driven by key presses injected with xdotool.</summary>
public class ControlTestLevelWindowTests
{
    static int WoodPixels(PngImage img, int x0, int x1)
    {
        int n = 0;
        for (int y = 240; y < 440; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b, _) = img.Pixel(x, y);
                if (Math.Abs(r - 156) < 14 && Math.Abs(g - 107) < 14 && Math.Abs(b - 60) < 14) n++;
            }
        return n;
    }

    // Standing at the start, the low platform over the path is right of the player.
    static bool AtTheStart(PngImage img) => WoodPixels(img, 700, 1180) > 100;

    static string Shoot(string dir, string name, string keys)
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene ControlTest --frames 960 --screenshot '{png}' --data-dir '{dir}'";
        var run = WatchedWindow.Run($"{game} & p=$!; shown level; xdotool mousemove 640 200; focus; {keys} wait $p",
            new Dictionary<string, Func<PngImage, bool>> { ["level"] = AtTheStart });
        Assert.True(File.Exists(png), run.Stderr);
        return png;
    }

    [Fact]
    public void WalkingRightWithTheKeyboard_BringsThePlatformToTheMiddleOfTheView()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var still = PngImage.Load(Shoot(dir, "still.png", ""));
        var walked = PngImage.Load(Shoot(dir, "walked.png", "xdotool keydown d; sleep 2.4; xdotool keyup d; xdotool key space; xdotool keydown Right; sleep 0.5;"));

        // Standing at the start the low platform over the path is right of the player; after the walk it is left of centre.
        Assert.True(AtTheStart(still), "the platform should be right of the player at the start");
        Assert.True(WoodPixels(still, 200, 640) < 20, "no platform left of centre at the start");
        Assert.True(WoodPixels(walked, 200, 640) > 100, "the player did not walk right");
        // The sticks and the jump button are on screen, low beside the aim stick, below the ground line.
        var (jr, jg, jb, _) = walked.Pixel(960, 640);
        Assert.True(jr > 200 && jg > 110 && jg < 170 && jb < 90, $"jump button colour was {jr},{jg},{jb}");
    }
}
