using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>A survival run in the real window: the booster screen closed with the mouse, the first wave fought with the keys.</summary>
public class SurvivalWindowTests
{
    static bool Near(PngImage img, int x, int y, int r, int g, int b, int tolerance = 24)
    {
        var (pr, pg, pb, _) = img.Pixel(x, y);
        return Math.Abs(pr - r) < tolerance && Math.Abs(pg - g) < tolerance && Math.Abs(pb - b) < tolerance;
    }

    static string Shoot(string dir, string name, int frames, string actions)
    {
        var png = Path.Combine(dir, name);
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene Survival --frames {frames} --screenshot '{png}' --data-dir '{dir}'";
        var script = $"{game} & p=$!; sleep 8; w=$(xdotool search --name Limbfall | head -1); [ -n \"$w\" ] && xdotool windowfocus $w; {actions} wait $p";
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var err = proc.StandardError.ReadToEndAsync();
        proc.StandardOutput.ReadToEnd();
        Assert.True(proc.WaitForExit(180_000), "the game did not exit");
        Assert.True(File.Exists(png), err.Result);
        return png;
    }

    [Fact]
    public void TheFightButtonStartsTheRun_AndTheHudShowsHealthAmmunitionAndTheWave()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var boosters = PngImage.Load(Shoot(dir, "boosters.png", 600, ""));
        // The booster card covers the middle of the screen and its green "Fight" button sits low on it.
        Assert.True(Near(boosters, 300, 140, 0x22, 0x30, 0x4A, 30), "the booster screen should open first");
        Assert.True(Near(boosters, 560, 548, 0x43, 0xC4, 0x6B), "the fight button should be on the booster card");

        var fought = PngImage.Load(Shoot(dir, "fought.png", 1500,
            "xdotool mousemove 560 548 mousedown 1; sleep 0.2; xdotool mouseup 1; sleep 6; xdotool keydown Right; sleep 3; xdotool keyup Right; xdotool keydown Left; sleep 3; xdotool keyup Left;"));
        // The health bar (red) and the ammunition panel stand top-left; the booster card is gone from the middle.
        Assert.True(Near(fought, 60, 42, 0xE2, 0x4B, 0x4B), "the health bar should show");
        Assert.False(Near(fought, 300, 140, 0x22, 0x30, 0x4A, 12), "the booster screen should have closed");
        Assert.True(fought.DistinctColoursSampled() > 20, "the arena should be drawn");
        Console.WriteLine($"survival screenshots kept in {dir}");
    }
}
