/*
 * Launches the built game as a child process, waits for it to exit and hands back its exit code
 * and captured output. Run takes the assembly path from ExecutableDll, which builds on RepoRoot,
 * so the game must already be built in the tests' own configuration.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the real executable, under xvfb-run when there is no display.</summary>
public static class GameProcess
{
    public static string RepoRoot
    {
        get
        {
            // Climbs from the test binaries to the nearest folder holding Directory.Build.props;
            // above the file system root Parent is null, which ends the loop and makes the getter
            // throw.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string ExecutableDll
    {
        get
        {
            // Built by the project reference, beside this test's own configuration.
            var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(RepoRoot, "src", "Desktop", "bin", config, "net10.0", "Limbfall.dll");
        }
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> gameArgs, bool useXvfb = true, int timeoutMs = 120_000, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (useXvfb)
        {
            // The -s value holds spaces but stays one argument, because ArgumentList passes each
            // entry unsplit.
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ExecutableDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(ExecutableDll);
        }
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Both pipes are drained while the game runs: left unread, a full pipe would block the
        // game and it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Under xvfb-run the game is not the direct child, so killing only that child could
            // leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "limbfall-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
