using Engine.Storage;

namespace Desktop.Tests;

/// <summary>The shop pieces in the real window: coins earned and spent with the mouse, a tab switched, the choice stored.</summary>
public class ShopWindowTests
{
    [Fact]
    public void ClickingEarnsCoins_BuysASkin_AndOpensTheHatsTab()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "shop.png");
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene EconomyGallery --frames 700 --screenshot '{png}' --data-dir '{dir}'";
        // +250 twice, the 300-coin skin, then the hats tab (window pixels of a 1280 x 720 window).
        const string click = "xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.6;";
        var clicks = string.Concat(new[] { (113, 618), (113, 618), (740, 250), (1005, 114) }.Select(p => $"xdotool mousemove {p.Item1} {p.Item2}; sleep 0.2; {click}"));
        var script = $"{game} & p=$!; shown drawn; focus; {clicks} wait $p";
        var run = WatchedWindow.Run(script);
        Assert.True(File.Exists(png), run.Stderr);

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

    [Fact]
    public void OnAFreshInstallTheShopChoosesAHatAndItsBackArrowLeadsToTheMainScreen()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "back.png");
        var game = $"dotnet '{GameProcess.ExecutableDll}' --dev --frames 100000 --data-dir '{dir}'";
        const string click = "xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 1.2;";
        // Shop, the hats tab, the cap, then the back arrow (window pixels of a 1280 x 720 window).
        var clicks = string.Concat(new[] { (393, 611), (761, 187), (710, 320), (63, 55) }.Select(p => $"xdotool mousemove {p.Item1} {p.Item2}; sleep 0.2; {click}"));
        // With the developer tools Space saves the window in the working folder.
        const string shot = "xdotool keydown space; sleep 0.15; xdotool keyup space; sleep 1; cp screenshot_0_1280x720.png back.png;";
        var script = $"cd '{dir}'; {game} & p=$!; shown menu; focus; {clicks} {shot} kill $p; wait $p";
        var run = WatchedWindow.Run(script);
        Assert.True(File.Exists(png), run.Stderr);

        Assert.Equal("Hat_Cap", new PreferenceStore(dir).GetString("CurrentSpriteClothes"));
        // The main screen, not an empty one: the campaign card and the shop button are back.
        var img = PngImage.Load(png);
        var (r, g, b, _) = img.Pixel(190, 300);
        Assert.True(r > 235 && g > 120 && g < 155 && b < 70, $"campaign card colour was {r},{g},{b}");
        (r, g, b, _) = img.Pixel(480, 630);
        Assert.True(r < 100 && g > 120 && b > 220, $"shop button colour was {r},{g},{b}");
    }
}
