using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The advertisement overlay in the real window: drawn over the game, and closed with the mouse.</summary>
public class AdOverlayWindowTests
{
    static bool Near((byte r, byte g, byte b, byte a) p, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

    static PngImage Shoot(string dir, string name, int frames, string input)
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene AdsLabDemo --frames {frames} --screenshot '{png}' --data-dir '{dir}'";
        var script = $"{game} & p=$!; {input} wait $p";
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var err = proc.StandardError.ReadToEndAsync();
        proc.StandardOutput.ReadToEnd();
        Assert.True(proc.WaitForExit(120_000), "the game did not exit");
        Assert.True(File.Exists(png), err.Result);
        return PngImage.Load(png);
    }

    [Fact]
    public void ARewardedAdvertisementCoversTheGameAndClosesWithItsButton()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();

        // The lab asks for a rewarded advertisement as soon as one has loaded (about 6 s in).
        var up = Shoot(dir, "up.png", 540, "");
        Assert.True(Near(up.Pixel(40, 30), 255, 214, 51), $"AD badge {up.Pixel(40, 30)}");
        Assert.True(Near(up.Pixel(120, 360), 13, 15, 23), $"backdrop {up.Pixel(120, 360)}");
        Assert.True(Near(up.Pixel(640, 160), 51, 140, 217), $"advertisement {up.Pixel(640, 160)}");

        // Pressed early, its button closes it without the reward, and the lab is back.
        var closed = Shoot(dir, "closed.png", 900,
            "sleep 12; xdotool mousemove 1224 56; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.5;");
        Assert.True(Near(closed.Pixel(120, 360), 27, 34, 48), $"lab background {closed.Pixel(120, 360)}");
        Assert.False(Near(closed.Pixel(40, 30), 255, 214, 51), "the overlay is still up");
    }
}
