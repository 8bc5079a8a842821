namespace Desktop.Tests;

/// <summary>The real executable from its boot scene: the loading overlay first, then the first scene.</summary>
public class BootWindowTests
{
    static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance = 14) =>
        Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

    static PngImage Shot(int frames)
    {
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, $"boot-{frames}.png");
        var r = GameProcess.Run(new[] { "--frames", frames.ToString(), "--screenshot", png, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        return PngImage.Load(png);
    }

    // The bar's fill has passed a quarter of its track.
    static bool BarUnderWay(PngImage img) => Near(img.Pixel(318, 648), 255, 138, 52);

    [Fact]
    public void TheBootShowsTheLoadingOverlayWithItsBar()
    {
        // Past the start-up's first 1 s pause, while the bar creeps towards the advertising stage's target. The
        // picture is taken from the screen then: a count of frames means more time the slower they come.
        var dir = GameProcess.TempDir();
        var img = WatchedWindow.Run($"dotnet '{GameProcess.ExecutableDll}' --frames 100000 --data-dir '{dir}' & p=$!; shown bar; snap boot; kill $p; wait $p",
            new Dictionary<string, Func<PngImage, bool>> { ["bar"] = BarUnderWay }).Shots["boot"];
        Assert.True(Near(img.Pixel(60, 700), 91, 127, 58), $"ground {img.Pixel(60, 700)}");
        Assert.True(BarUnderWay(img), $"bar fill {img.Pixel(318, 648)}");
        Assert.True(Near(img.Pixel(960, 648), 30, 43, 26), $"bar track {img.Pixel(960, 648)}");
        // The title: light letters on the night sky.
        int light = 0;
        for (int x = 440; x < 850; x += 2) { var p = img.Pixel(x, 140); if (p.r > 200 && p.g > 200) light++; }
        Assert.True(light > 20, "no title");
    }

    [Fact]
    public void AfterTheBootTheMenuIsShownAndTheOverlayIsGone()
    {
        // The staged start-up takes its time: 1 s, the network's 2 s start, 1 s, then the analytics check.
        var img = Shot(420);
        // The loading overlay's green ground is gone: the menu's dark floor is there instead.
        var floor = img.Pixel(100, 650);
        Assert.True(floor.r < 60 && floor.g < 70 && floor.b < 100 && floor.b > floor.r, $"overlay still up: {floor}");
        // The campaign card (orange), the shop button (blue) and the coin display's green "+".
        Assert.True(Near(img.Pixel(190, 300), 255, 138, 52), $"campaign card {img.Pixel(190, 300)}");
        Assert.True(Near(img.Pixel(480, 630), 76, 141, 240, 20), $"shop button {img.Pixel(480, 630)}");
        Assert.True(Near(img.Pixel(1210, 50), 67, 196, 107, 20), $"coin plus {img.Pixel(1210, 50)}");
        // The title: light letters at the top.
        int light = 0;
        for (int x = 480; x < 800; x += 2) { var p = img.Pixel(x, 80); if (p.r > 200 && p.g > 200) light++; }
        Assert.True(light > 20, "no title");
    }
}
