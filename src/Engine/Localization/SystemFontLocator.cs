using System.ComponentModel;
using System.Diagnostics;
using Engine.Core;

namespace Engine.Localization;

/// <summary>Finds an installed font file through fontconfig's fc-match, run directly (no shell) with a short time-out.</summary>
public static class SystemFontLocator
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);
    /// <summary>A font path is short; more output than this is not an answer.</summary>
    public const int MaxOutputChars = 4096;

    /// <summary>The font file fontconfig picks for the family, or null (with the reason) when there is none usable.</summary>
    public static string? Find(string family, out string? problem) => Find("fc-match", family, out problem);

    /// <summary>As <see cref="Find(string, out string?)"/> with another locator program, run with the same arguments.</summary>
    public static string? Find(string program, string family, out string? problem)
    {
        problem = null;
        string output;
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family);
            using var process = Process.Start(psi);
            if (process == null)
            {
                problem = "fc-match did not start";
                return null;
            }
            var stdout = BoundedText.ReadAtMostAsync(process.StandardOutput, MaxOutputChars);
            _ = BoundedText.DrainAsync(process.StandardError);
            // A flood of output ends the wait early: stop it rather than keep reading.
            if (!stdout.Wait(Timeout) || stdout.Result == null || !process.WaitForExit(Timeout))
            {
                try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                problem = stdout.IsCompleted && stdout.Result == null
                    ? $"{program} wrote more than {MaxOutputChars} characters"
                    : $"{program} did not answer in time";
                return null;
            }
            if (process.ExitCode != 0)
            {
                problem = $"{program} failed (exit code {process.ExitCode})";
                return null;
            }
            output = stdout.Result.Trim();
        }
        catch (Win32Exception ex)
        {
            problem = $"fc-match is not available ({ex.Message})";
            return null;
        }
        return Validate(output, out problem);
    }

    /// <summary>Accepts only an absolute path to an existing TrueType or OpenType file.</summary>
    public static string? Validate(string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0 || path.IndexOfAny(new[] { '\n', '\r', '\0' }) >= 0 || !Path.IsPathRooted(path))
        {
            problem = $"fc-match gave no usable path ('{path}')";
            return null;
        }
        var ext = Path.GetExtension(path);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"'{path}' is not a TrueType or OpenType file";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = $"'{path}' does not exist";
            return null;
        }
        return path;
    }
}
