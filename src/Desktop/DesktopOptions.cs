namespace Desktop;

/// <summary>The command line of the executable.</summary>
public sealed class DesktopOptions
{
    public string? Scene { get; private set; }
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Headless { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>Lifts the 60 frames a second cap (for measuring).</summary>
    public bool NoVsync { get; private set; }
    public bool ShowHelp { get; private set; }

    public const string Usage =
        "usage: Limbfall [--scene NAME] [--frames N] [--screenshot PATH] [--headless] [--data-dir DIR] [--seed N] [--dev] [--no-vsync]";

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            int IntValue(int min)
            {
                var v = Value();
                if (!int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"{a} needs a whole number of at least {min}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); break;
                case "--frames": o.Frames = IntValue(1); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--seed": o.Seed = IntValue(int.MinValue); break;
                case "--dev": o.Dev = true; break;
                case "--no-vsync": o.NoVsync = true; break;
                case "-h" or "--help": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// --data-dir, else LIMBFALL_DATA_DIR, else the XDG data home ($XDG_DATA_HOME, else $HOME/.local/share).
    /// Throws <see cref="ArgumentException"/> when none is usable: never falls back to the current folder.
    /// </summary>
    public string ResolveDataDir() => ResolveDataDir(Environment.GetEnvironmentVariable);

    public string ResolveDataDir(Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var own = env("LIMBFALL_DATA_DIR");
        if (!string.IsNullOrEmpty(own)) return Path.GetFullPath(own);
        var xdg = env("XDG_DATA_HOME");
        // The XDG rules say to ignore a relative path here.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "limbfall");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
            throw new ArgumentException(
                $"no usable home folder for the preferences (HOME is '{home}'); pass --data-dir DIR or set LIMBFALL_DATA_DIR");
        return Path.Combine(home, ".local", "share", "limbfall");
    }
}
