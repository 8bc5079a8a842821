namespace Desktop.Tests;

/// <summary>The weapons lab demo in the real window: the crowd stands at first; after the demo it is knocked about and on fire.</summary>
public class WeaponsLabWindowTests
{
    static bool IsFire((byte r, byte g, byte b, byte a) p) => p.r > 220 && p.g > 60 && p.g < 175 && p.b < 90;
    /// <summary>Sampled pixels of the crowd's side that changed clearly between the two pictures.</summary>
    static int Changed(PngImage a, PngImage b, int top, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = 560; x < a.Width; x += 2)
            {
                var (r0, g0, b0, _) = a.Pixel(x, y);
                var (r1, g1, b1, _) = b.Pixel(x, y);
                if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 90) n++;
            }
        return n;
    }

    static int Count(PngImage img, Func<(byte r, byte g, byte b, byte a), bool> match, int top, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = 560; x < img.Width; x += 2)
                if (match(img.Pixel(x, y))) n++;
        return n;
    }

    [Fact]
    public void TheDemoSetsTheCrowdOnFireAndKnocksItDown_WhereTheUntouchedMapStands()
    {
        var dir = GameProcess.TempDir();
        var still = Path.Combine(dir, "still.png");
        var demo = Path.Combine(dir, "demo.png");
        var a = GameProcess.Run(new[] { "--scene", "WeaponsLabDemo", "--frames", "3", "--screenshot", still, "--data-dir", dir });
        Assert.True(a.ExitCode == 0, a.Stderr);
        var b = GameProcess.Run(new[] { "--scene", "WeaponsLabDemo", "--frames", "240", "--screenshot", demo, "--data-dir", dir });
        Assert.True(b.ExitCode == 0, b.Stderr);
        var before = PngImage.Load(still);
        var after = PngImage.Load(demo);
        // The crowd's side of the view, right of the mounted gun, from the ground line up to head height.
        int top = 360, bottom = 630;
        Assert.True(Count(before, IsFire, top, bottom) < 20, "fire before anything happened");
        Assert.True(Count(after, IsFire, top, bottom) > 150, "no fire after the demo");
        // Where the crowd stood the picture has changed: bodies knocked down and blown apart.
        Assert.True(Changed(before, after, top, bottom) > 3000, "the crowd's side looks as it did");
    }
}
