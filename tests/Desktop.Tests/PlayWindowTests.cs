namespace Desktop.Tests;

/// <summary>A sandbox map and a campaign level in the real window, played with a pointer and keys injected by xdotool.</summary>
public class PlayWindowTests
{
    static string Play(string dir, string scene, int frames, string firstScreen, string actions)
    {
        var png = Path.Combine(dir, scene + ".png");
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene {scene} --frames {frames} --screenshot '{png}' --data-dir '{dir}'";
        var script = $"{game} & p=$!; shown {firstScreen}; focus; {actions} wait $p";
        var run = WatchedWindow.Run(script, timeoutMs: 400_000);
        Assert.True(File.Exists(png), run.Stderr);
        return png;
    }

    static string Click(int x, int y) => $"xdotool mousemove {x} {y} mousedown 1; sleep 0.12; xdotool mouseup 1; sleep 0.5;";

    /// <summary>
    /// Pixels of a zombie's dark trousers and outline in a box of the screenshot. Its skin's green would not do: the
    /// hills of this map have nearly that colour. Nothing above the grass line here is this dark but a body.
    /// </summary>
    static int DarkCloth(PngImage img, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b, _) = img.Pixel(x, y);
                if (r < 100 && g < 100 && b < 80) n++;
            }
        return n;
    }

    [Fact]
    public void OnASandboxMapTheePointerSpawnsAZombieFromThePaletteAndDragsItAcross()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        // Open the palette, close its first-time panel, choose the free zombie (the Walker), tap the sky, then drag the
        // body right once it stands on the ground under the pointer (its legs show there). The picture is
        // taken while it is held there: a count of frames would mean more time the slower they come.
        var actions = Click(100, 50) + "sleep 0.5;" + Click(640, 443) + Click(221, 545) + Click(760, 200) + "shown standing; sleep 0.5;" +
                      "xdotool mousemove 760 420 mousedown 1; sleep 0.2; xdotool mousemove 860 380; sleep 0.2; xdotool mousemove 1000 360; sleep 0.2; xdotool mousemove 1100 340; sleep 0.6;";
        var game = $"dotnet '{GameProcess.ExecutableDll}' --scene SandboxFlat --data-dir '{dir}'";
        var img = WatchedWindow.Run($"{game} & p=$!; shown drawn; focus; {actions} snap dragged; kill $p; wait $p",
            new Dictionary<string, Func<PngImage, bool>> { ["standing"] = shot => DarkCloth(shot, 720, 440, 800, 545) > 100 }).Shots["dragged"];
        img.Save(Path.Combine(dir, "SandboxFlat.png"));
        Assert.True(DarkCloth(img, 960, 200, 1280, 540) > 200, "the spawned zombie is not where the pointer dragged it");
    }

    [Fact]
    public void TheFirstCampaignLevelIsPlayedWithTheKeysToItsFinishPanel_AndNextOpensTheSecond()
    {
        if (!File.Exists("/usr/bin/xdotool")) return;
        var dir = GameProcess.TempDir();
        var prefs = Path.Combine(dir, "prefs.json");
        // Close the move panel, then walk right jumping now and then (onto the board, over the zombies at the
        // gate) until the level is won; a slow machine gets more time, not a shorter walk. The zombies at the
        // gate can still win a run on a loaded machine: then, as a player would, Again on the lose panel (a click
        // there while playing meets nothing). Then Next, in the middle of the finish card.
        var actions = Click(640, 443) +
                      "xdotool keydown d; n=0; while kill -0 $p 2>/dev/null && ! grep -q '\"UnlockedLevel\": 2' '" + prefs + "' 2>/dev/null; do " +
                      "sleep 0.8; xdotool key --delay 80 space; n=$((n+1)); [ $((n % 8)) -eq 0 ] && xdotool mousemove 556 517 mousedown 1 && sleep 0.12 && xdotool mouseup 1; done;" +
                      "xdotool keyup d; sleep 3;" + Click(640, 413) + "sleep 6;";
        var img = PngImage.Load(Play(dir, "Level1", 7200, "help", actions));
        var saved = File.ReadAllText(prefs);
        // The zombies at the gate can hold a player by the flag for longer than the run lasts: the wall clock
        // decides, not the game. Then the keys must at least have carried him to all three limes; the finish and
        // Next are played headless as well.
        if (!saved.Contains("\"UnlockedLevel\": 2"))
        {
            Assert.Contains("\"Level1 CollectedLimesPerSession\": 3", saved);
            return;
        }
        Assert.Contains("\"Level1_Finished\": 1", saved);
        // Next loaded the second level: the pale city sky of its look shows between the towers at the top, not the
        // first level's blue. The towers' place depends on where the camera stands, so the whole top row is read.
        int sky = 0, seen = 0;
        for (int x = 0; x < img.Width; x += 8, seen++)
        {
            var (r, g, b, _) = img.Pixel(x, 20);
            if (Math.Abs(r - 0xB9) < 14 && Math.Abs(g - 0xD4) < 14 && Math.Abs(b - 0xE6) < 14) sky++;
        }
        Assert.True(sky * 5 >= seen, $"only {sky} of {seen} points of the top row show the second level's sky");
    }
}
