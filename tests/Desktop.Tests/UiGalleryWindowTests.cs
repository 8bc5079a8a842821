namespace Desktop.Tests;

public class UiGalleryWindowTests
{
    [Fact]
    public void TheGalleryShowsItsWidgetsAndTexts()
    {
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "gallery.png");
        var r = GameProcess.Run(new[] { "--scene", "UiGallery", "--frames", "40", "--screenshot", png, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Load(png);

        // The Play button's green, in the top-left card.
        var (pr, pg, pb, _) = img.Pixel(70, 190);
        Assert.True(pg > 150 && pr < 120 && pb < 140, $"Play button colour was {pr},{pg},{pb}");

        // Light text pixels on the Arabic line of the texts card, right-aligned.
        int bright = 0;
        for (int y = 222; y < 246; y++)
            for (int x = 1060; x < 1236; x++)
            {
                var (r8, g8, b8, _) = img.Pixel(x, y);
                if (r8 > 200 && g8 > 200 && b8 > 200) bright++;
            }
        Assert.True(bright > 60, $"only {bright} text pixels on the Arabic line");
    }
}
