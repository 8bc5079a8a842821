using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Runs a shell script (the game started in the background as $p, then xdotool input) under its own X server in
/// memory, whose screen the test reads while the script runs. In the script, <c>shown NAME</c> waits until the
/// check of that name (the test's own, else one of <see cref="ScreenChecks"/>) holds on the screen, <c>snap NAME</c> keeps the screen as it stands (as NAME.png beside the script's files), and
/// <c>focus</c> gives the game's window the keyboard. Input then goes in when the game shows what it is meant for,
/// and a picture is taken when the input is done, however long a busy machine takes over each frame.
/// </summary>
public static class WatchedWindow
{
    /// <summary>How long one <c>shown</c> may wait before the run fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Stdout, string Stderr, IReadOnlyDictionary<string, PngImage> Shots);

    const string Prelude =
        "shown() { : > \"$W/$1.ask\"; while [ ! -e \"$W/$1.go\" ]; do kill -0 $p 2>/dev/null || { : > \"$W/$1.gone\"; return 1; }; sleep 0.05; done; }; " +
        "snap() { : > \"$W/$1.snap\"; while [ ! -e \"$W/$1.got\" ]; do sleep 0.05; done; }; " +
        "focus() { w=$(xdotool search --name Limbfall | head -1); [ -n \"$w\" ] && xdotool windowfocus $w; }; ";

    public static Result Run(string script, IReadOnlyDictionary<string, Func<PngImage, bool>>? checks = null, int timeoutMs = 240_000)
    {
        var watch = GameProcess.TempDir();
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 1280x720x24 -fbdir {watch}", "sh", "-c", $"W='{watch}'; {Prelude}{script}" })
            psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi) ?? throw new InvalidOperationException("could not start xvfb-run");
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        var asked = new Dictionary<string, TimeSpan>();
        var shots = new Dictionary<string, PngImage>();
        string? failure = null;
        try
        {
            while (!proc.WaitForExit(100))
            {
                if (clock.ElapsedMilliseconds > timeoutMs) { failure = $"the run did not end within {timeoutMs / 1000} s"; break; }
                foreach (var ask in Directory.GetFiles(watch, "*.ask"))
                {
                    string name = Path.GetFileNameWithoutExtension(ask);
                    if (File.Exists(Path.Combine(watch, name + ".go"))) continue;
                    if (!(checks ?? ScreenChecks.ByName).TryGetValue(name, out var check) && !ScreenChecks.ByName.TryGetValue(name, out check)) { failure = $"the script waits for '{name}', which has no check"; break; }
                    if (!asked.ContainsKey(name)) asked[name] = clock.Elapsed;
                    var screen = XwdScreen.TryRead(watch);
                    if (screen != null && check(screen)) File.Create(Path.Combine(watch, name + ".go")).Dispose();
                    else if (clock.Elapsed - asked[name] > Patience)
                    {
                        failure = $"'{name}' was not on screen {Patience.TotalSeconds:0} s after the script asked for it ({clock.Elapsed.TotalSeconds:0} s into the run)";
                        break;
                    }
                }
                if (failure != null) break;
                foreach (var snap in Directory.GetFiles(watch, "*.snap"))
                {
                    string name = Path.GetFileNameWithoutExtension(snap);
                    if (shots.ContainsKey(name) || XwdScreen.TryRead(watch) is not { } screen) continue;
                    shots[name] = screen;
                    screen.Save(Path.Combine(watch, name + ".png"));
                    File.Create(Path.Combine(watch, name + ".got")).Dispose();
                }
            }
        }
        finally
        {
            if (!proc.HasExited) proc.Kill(entireProcessTree: true);
            proc.WaitForExit();
        }
        var gone = Directory.GetFiles(watch, "*.gone").Select(Path.GetFileNameWithoutExtension).ToList();
        if (failure == null && gone.Count > 0) failure = $"the game ended before '{string.Join("', '", gone)}' was on screen";
        Assert.True(failure == null, failure + "\n" + stderr.Result);
        return new Result(proc.ExitCode, stdout.Result, stderr.Result, shots);
    }
}
