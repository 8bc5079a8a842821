using System.Diagnostics;
using Engine.Storage;

namespace Desktop.Tests;

/// <summary>The shop pieces in the real window: coins earned and spent with the mouse, a tab switched, the choice stored.</summary>
public class ShopWindowTests
{
    [Fact]
    public async Task ClickingEarnsCoins_BuysASkin_AndOpensTheHatsTab()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "shop.png");
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene EconomyGallery --frames 700 --screenshot '{png}' --data-dir '{dir}'";
        // +250 twice, the 300-coin skin, then the hats tab (window pixels of a 1280 x 720 window).
        const string click = "xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.6;";
        var clicks = string.Concat(new[] { (113, 618), (113, 618), (740, 250), (1005, 114) }.Select(p => $"xdotool mousemove {p.Item1} {p.Item2}; sleep 0.2; {click}"));
        var script = $"{game} & p=$!; sleep 6; w=$(xdotool search --name Limbfall | head -1); [ -n \"$w\" ] && xdotool windowfocus $w; {clicks} wait $p";
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var err = proc.StandardError.ReadToEndAsync();
        await proc.StandardOutput.ReadToEndAsync();
        Assert.True(proc.WaitForExit(120_000), "the game did not exit");
        Assert.True(File.Exists(png), await err);

        var prefs = new PreferenceStore(dir);
        Assert.Equal(200, prefs.GetInt("Money"));
        Assert.Equal(1, prefs.GetInt("Skin_Worker"));
        Assert.Equal("Skin_Worker", prefs.GetString("CurrentSpriteSkin"));

        // The hats tab is open: its selected frame (orange) is around the fourth tab button.
        var img = PngImage.Load(png);
        var (r, g, b, _) = img.Pixel(1005, 82);
        Assert.True(r > 200 && g > 100 && g < 170 && b < 90, $"hats tab frame colour was {r},{g},{b}");
        Assert.True(img.DistinctColoursSampled() > 20, "the screen looks blank");
    }
}
