namespace Desktop.Tests;

/// <summary>The character lab in the real window: people and zombies stand on the ground, and the demo knocks some down.</summary>
public class CharacterLabWindowTests
{
    static bool IsSky((byte r, byte g, byte b, byte a) p) =>
        Math.Abs(p.r - 156) <= 20 && Math.Abs(p.g - 201) <= 20 && Math.Abs(p.b - 232) <= 20;

    /// <summary>Columns of the band above the ground where something other than sky is drawn.</summary>
    static int OccupiedColumns(PngImage img, int top, int bottom)
    {
        int n = 0;
        for (int x = 0; x < img.Width; x += 4)
        {
            for (int y = top; y < bottom; y += 4)
                if (!IsSky(img.Pixel(x, y))) { n++; break; }
        }
        return n;
    }

    [Fact]
    public void CharactersStandInTheLabAndTheDemoLeavesSomeOnTheGround()
    {
        var dir = GameProcess.TempDir();
        var stand = Path.Combine(dir, "lab.png");
        var demo = Path.Combine(dir, "demo.png");
        var a = GameProcess.Run(new[] { "--scene", "CharacterLab", "--frames", "120", "--screenshot", stand, "--data-dir", dir });
        Assert.True(a.ExitCode == 0, a.Stderr);
        var b = GameProcess.Run(new[] { "--scene", "CharacterLabDemo", "--frames", "400", "--screenshot", demo, "--data-dir", dir });
        Assert.True(b.ExitCode == 0, b.Stderr);

        var lab = PngImage.Load(stand);
        // Standing bodies reach well above the ground line, at several places across the screen.
        Assert.True(OccupiedColumns(lab, 360, 440) > 20, "no standing characters in the lab");
        var after = PngImage.Load(demo);
        // After the demo fewer bodies stand tall, but the scene still shows them (on the ground).
        Assert.True(OccupiedColumns(after, 360, 440) < OccupiedColumns(lab, 360, 440), "nobody was knocked down");
        Assert.True(OccupiedColumns(after, 500, 560) > 20, "no bodies on the ground after the demo");
    }
}
