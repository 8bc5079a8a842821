using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The shell under hostile surroundings: unreachable displays, bad data folders, signals.</summary>
public class ShellHardeningTests
{
    [Theory]
    [InlineData(":999", null)]
    [InlineData(null, "wayland-0")]
    public void AnUnreachableDisplayExitsWithCode3AndTheNoDisplayMessage_NeverACrash(string? display, string? wayland)
    {
        var r = GameProcess.Run(new[] { "--frames", "5", "--data-dir", GameProcess.TempDir() }, useXvfb: false,
            env: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }

    [Fact]
    public void AWindowThatDoesNotOpenExitsWithCode3()
    {
        var options = DesktopOptions.Parse(new[] { "--frames", "1", "--data-dir", GameProcess.TempDir() });
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try { Assert.Equal(3, new GameRunner(options, _ => null).Run()); }
        finally { Console.SetError(old); }
        Assert.Contains("no display", error.ToString());
    }

    [Fact]
    public void ADataFolderThatIsAFileOrCannotBeMadeExitsWithCode2BeforeAnyWindow()
    {
        var dir = GameProcess.TempDir();
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        foreach (var bad in new[] { file, Path.Combine(file, "below") })
        {
            var r = GameProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", bad }, useXvfb: false);
            Assert.Equal(2, r.ExitCode);
            Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains(bad));
        }
    }

    [Fact]
    public void WithNoUsableHomeTheGameSaysSoInsteadOfWritingIntoTheCurrentFolder()
    {
        var cwd = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--frames", "2" }, useXvfb: false,
            env: new Dictionary<string, string?> { ["HOME"] = Path.Combine(cwd, "missing"), ["XDG_DATA_HOME"] = null, ["LIMBFALL_DATA_DIR"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--data-dir", r.Stderr);
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "missing")));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task TerminationSignalsEndTheGameThroughItsNormalQuit(string signal)
    {
        var dir = GameProcess.TempDir();
        // A suite started as a background job of a script inherits SIGINT ignored, and the runtime rightly keeps
        // it so: the game is started with the signal back at its default, as from a terminal.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--default-signal=" + signal, "dotnet", GameProcess.ExecutableDll, "--headless", "--frames", "100000000", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // The game listens from its first frame on, and the end of that frame saves the preferences: a signal
        // sent before that (a busy machine can take many seconds to get there) ends the process the hard way.
        var prefs = Path.Combine(dir, Engine.Storage.PreferenceStore.FileName);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(prefs) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(90)) await Task.Delay(50);
        Assert.True(File.Exists(prefs), $"the game saved no preferences within {waited.Elapsed.TotalSeconds:0} s, so it never ran a frame: {(game.HasExited ? await stderr : "")}");
        // Should the signal still come before the game listens, send it again until it stops.
        for (int tries = 0; tries < 15 && !game.HasExited; tries++)
        {
            using (var kill = Process.Start("kill", new[] { "-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!) kill.WaitForExit();
            game.WaitForExit(2000);
        }
        if (!game.WaitForExit(10_000)) { game.Kill(true); Assert.Fail("the game did not stop on the signal"); }
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("error", await stderr);
    }
}
