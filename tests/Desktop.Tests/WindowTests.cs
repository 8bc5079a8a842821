namespace Desktop.Tests;

public class WindowTests
{
    [Fact]
    public void TheGameOpensAWindowUnderXvfbAndWritesANonBlankScreenshot()
    {
        var dir = GameProcess.TempDir();
        var png = Path.Combine(dir, "shots", "boot.png");
        var r = GameProcess.Run(new[] { "--frames", "30", "--screenshot", png, "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var img = PngImage.Load(png);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        Assert.True(img.DistinctColoursSampled() > 3, "the screenshot looks blank");
    }

    [Fact]
    public void WithoutADisplayTheGameExitsWithAClearMessage()
    {
        var r = GameProcess.Run(new[] { "--frames", "1" }, useXvfb: false,
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    public void BadFlagsAreRefusedWithUsage(params string[] args)
    {
        var r = GameProcess.Run(args, useXvfb: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.Stderr);
    }

    [Fact]
    public void HeadlessRunsWithoutAWindowAndUnknownScenesAreNamed()
    {
        var ok = GameProcess.Run(new[] { "--headless", "--frames", "5" }, useXvfb: false);
        Assert.Equal(0, ok.ExitCode);
        var bad = GameProcess.Run(new[] { "--headless", "--frames", "5", "--scene", "Nowhere" }, useXvfb: false);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("Nowhere", bad.Stderr);
    }
}
