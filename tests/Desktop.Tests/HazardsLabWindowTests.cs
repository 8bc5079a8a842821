namespace Desktop.Tests;

/// <summary>The hazard corner in the real window: walk to the car, E to get in, drive off with D.</summary>
public class HazardsLabWindowTests
{
    static string Shoot(string dir, string name, string keys)
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene HazardsLab --frames 700 --screenshot '{png}' --data-dir '{dir}'";
        var script = $"{game} & p=$!; shown drawn; xdotool mousemove 640 200; focus; {keys} wait $p";
        var run = WatchedWindow.Run(script);
        Assert.True(File.Exists(png), run.Stderr);
        return png;
    }

    /// <summary>Pixels of the car's red paint in a band of columns at the car's height.</summary>
    static int CarPaint(PngImage img, int x0, int x1)
    {
        int n = 0;
        for (int y = 250; y < 500; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b, _) = img.Pixel(x, y);
                if (r > 170 && g < 80 && b < 80) n++;
            }
        return n;
    }

    [Fact]
    public void EGetsThePlayerIn_TheGetOutButtonShows_AndTheCarDrivesOff()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var img = PngImage.Load(Shoot(dir, "drive.png",
            "xdotool keydown d; sleep 1.5; xdotool keyup d; sleep 0.3; xdotool keydown e; sleep 0.15; xdotool keyup e; sleep 1; xdotool keydown d; sleep 1.2; xdotool keyup d;"));
        // The camera follows the driver: the car is in the middle of the view, no longer parked right of it.
        Assert.True(CarPaint(img, 420, 760) > 200, "the car should be under the camera");
        // The leave-car button takes the round jump button's place: its left edge lies outside the jump circle.
        var (r, g, b, _) = img.Pixel(892, 628);
        Assert.True(r > 200 && g > 110 && g < 170 && b < 90, $"get-out button colour was {r},{g},{b}");
    }
}
