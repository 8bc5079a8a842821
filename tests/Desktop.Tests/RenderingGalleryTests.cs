namespace Desktop.Tests;

/// <summary>The world renderer through the real window: camera maths, mirroring, sorting and holes, pixel by pixel.</summary>
public class RenderingGalleryTests
{
    static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance = 12) =>
        Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

    [Fact]
    public void TheGalleryShowsMirroredSortedAndHoledSpritesWhereTheCameraPutsThem()
    {
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "gallery.png");
        var r = GameProcess.Run(new[] { "--scene", "RenderGallery", "--frames", "20", "--screenshot", png, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Load(png);
        // Camera at (0, 0.5), 5 units up and down: 72 pixels a unit, world (x, y) at (640 + 72x, 360 - 72 (y - 0.5)).
        Assert.True(Near(img.Pixel(640, 15), 156, 201, 232), $"sky {img.Pixel(640, 15)}");
        var orange = (255, 138, 52);
        Assert.True(Near(img.Pixel(408, 251), orange.Item1, orange.Item2, orange.Item3), $"flag {img.Pixel(408, 251)}");
        // The copy mirrored by a negative scale points the other way (a culled quad would leave sky here).
        Assert.True(Near(img.Pixel(353, 251), orange.Item1, orange.Item2, orange.Item3), $"mirrored flag {img.Pixel(353, 251)}");
        // Flipped upside down about its pivot.
        Assert.True(Near(img.Pixel(408, 347), orange.Item1, orange.Item2, orange.Item3), $"flipped flag {img.Pixel(408, 347)}");
        // The red circle on "Foreground" covers the green box on "Character" where they overlap.
        var front = img.Pixel(190, 215);
        Assert.True(front.r > front.g + 60, $"front shape {front}");
        // A bullet hole in the wall shows the sky behind it; the wall beside it is concrete.
        Assert.True(Near(img.Pixel(521, 497), 156, 201, 232, 20), $"hole {img.Pixel(521, 497)}");
        var wall = img.Pixel(500, 470);
        Assert.False(Near(wall, 156, 201, 232, 30), $"wall {wall}");
    }
}
