using System.Diagnostics;
using Engine.Storage;

namespace Desktop.Tests;

/// <summary>
/// Kills the game at random moments of a purchase loop: what is stored must be exactly the state after the
/// logged steps, or one step further (the step under way when the process died), never a mix.
/// </summary>
public class PurchaseKillTests
{
    const int Earned = 150, Price = 100;

    [Fact]
    public void NoCoinOrUnlockIsLostOrDuplicatedByAKill()
    {
        var random = new Random(20261227);
        for (int run = 0; run < 8; run++)
        {
            var dir = GameProcess.TempDir();
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { GameProcess.ExecutableDll, "--headless", "--scene", "PurchaseLoop", "--frames", "5000000", "--data-dir", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var logPath = Path.Combine(dir, "purchase-loop.log");
            var wait = Stopwatch.StartNew();
            // Start counting once the loop runs, then let it run a random while.
            while (CompletedSteps(logPath) == 0 && wait.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited) Thread.Sleep(20);
            Thread.Sleep(random.Next(50, 900));
            Assert.False(p.HasExited, "the loop ended before it was killed");
            p.Kill();
            p.WaitForExit();

            int logged = CompletedSteps(logPath);
            var stored = new PreferenceStore(dir);
            int money = stored.GetInt("Money");
            var unlocked = Enumerable.Range(0, 400).Where(i => stored.HasKey("Loop_" + i)).ToList();
            bool matches = false;
            foreach (int steps in new[] { logged, logged + 1 })
            {
                int adds = (steps + 1) / 2, buys = steps / 2;
                if (money == adds * Earned - buys * Price && unlocked.SequenceEqual(Enumerable.Range(0, buys))) matches = true;
            }
            Assert.True(logged > 0, "nothing was logged before the kill");
            Assert.True(matches, $"run {run}: {logged} steps logged, but {money} coins and {unlocked.Count} unlocks stored");
            Directory.Delete(dir, true);
        }
    }

    static int CompletedSteps(string path)
    {
        if (!File.Exists(path)) return 0;
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        var text = r.ReadToEnd();
        // A line cut short by the kill does not count.
        int complete = text.LastIndexOf('\n');
        return complete < 0 ? 0 : text[..complete].Split('\n').Length;
    }
}
