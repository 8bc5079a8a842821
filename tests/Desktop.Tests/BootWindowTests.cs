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

    [Fact]
    public void TheBootShowsTheLoadingOverlayWithItsBar()
    {
        // Past the start-up's first 1 s pause, while the bar creeps towards the advertising stage's target.
        var img = Shot(150);
        Assert.True(Near(img.Pixel(60, 700), 91, 127, 58), $"ground {img.Pixel(60, 700)}");
        Assert.True(Near(img.Pixel(318, 648), 255, 138, 52), $"bar fill {img.Pixel(318, 648)}");
        Assert.True(Near(img.Pixel(960, 648), 30, 43, 26), $"bar track {img.Pixel(960, 648)}");
        // The title: light letters on the night sky.
        int light = 0;
        for (int x = 440; x < 850; x += 2) { var p = img.Pixel(x, 140); if (p.r > 200 && p.g > 200) light++; }
        Assert.True(light > 20, "no title");
    }

    [Fact]
    public void AfterTheBootTheFirstSceneIsShownAndTheOverlayIsGone()
    {
        // The staged start-up takes its time: 1 s, the network's 2 s start, 1 s, then the analytics check.
        var img = Shot(420);
        Assert.True(Near(img.Pixel(60, 60), 34, 48, 74), $"menu background {img.Pixel(60, 60)}");
        Assert.True(Near(img.Pixel(60, 700), 34, 48, 74), $"overlay still up: {img.Pixel(60, 700)}");
        Assert.True(Near(img.Pixel(300, 500), 44, 61, 92), $"card {img.Pixel(300, 500)}");
    }
}
