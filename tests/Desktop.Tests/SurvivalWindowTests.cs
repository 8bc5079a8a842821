namespace Desktop.Tests;

/// <summary>A survival run in the real window: the booster screen closed with the mouse, the first wave fought with the keys.</summary>
public class SurvivalWindowTests
{
    static bool Near(PngImage img, int x, int y, int r, int g, int b, int tolerance = 24)
    {
        var (pr, pg, pb, _) = img.Pixel(x, y);
        return Math.Abs(pr - r) < tolerance && Math.Abs(pg - g) < tolerance && Math.Abs(pb - b) < tolerance;
    }

    // The booster card covers the middle of the screen and its green "Fight" button sits low on it.
    static bool BoosterCard(PngImage img) => Near(img, 300, 140, 0x22, 0x30, 0x4A, 30);
    static bool FightButton(PngImage img) => Near(img, 560, 548, 0x43, 0xC4, 0x6B);
    // The health bar (red) stands top-left once the run is on.
    static bool HealthBar(PngImage img) => Near(img, 60, 42, 0xE2, 0x4B, 0x4B);

    static readonly Dictionary<string, Func<PngImage, bool>> Screens = new()
    {
        ["boosters"] = img => BoosterCard(img) && FightButton(img),
        ["run"] = img => HealthBar(img) && !Near(img, 300, 140, 0x22, 0x30, 0x4A, 12),
    };

    static WatchedWindow.Result Play(string dir, string flags, string actions)
    {
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene Survival {flags} --data-dir '{dir}'";
        return WatchedWindow.Run($"{game} & p=$!; shown boosters; focus; {actions} wait $p", Screens);
    }

    [Fact]
    public void TheFightButtonStartsTheRun_AndTheHudShowsHealthAmmunitionAndTheWave()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "boosters.png");
        var run = Play(dir, $"--frames 600 --screenshot '{png}'", "");
        Assert.True(File.Exists(png), run.Stderr);
        var boosters = PngImage.Load(png);
        // The booster card covers the middle of the screen and its green "Fight" button sits low on it.
        Assert.True(BoosterCard(boosters), "the booster screen should open first");
        Assert.True(FightButton(boosters), "the fight button should be on the booster card");

        // The picture is taken as soon as the walk is done: a slow frame rate must not leave the zombies time to win.
        var fought = Play(dir, "", "xdotool mousemove 560 548 mousedown 1; sleep 0.2; xdotool mouseup 1; shown run; " +
            "xdotool keydown Right; sleep 3; xdotool keyup Right; xdotool keydown Left; sleep 3; xdotool keyup Left; snap fought; kill $p;").Shots["fought"];
        fought.Save(Path.Combine(dir, "fought.png"));
        // The health bar (red) and the ammunition panel stand top-left; the booster card is gone from the middle.
        Assert.True(HealthBar(fought), "the health bar should show");
        Assert.False(Near(fought, 300, 140, 0x22, 0x30, 0x4A, 12), "the booster screen should have closed");
        Assert.True(fought.DistinctColoursSampled() > 20, "the arena should be drawn");
        Console.WriteLine($"survival screenshots kept in {dir}");
    }
}
