namespace Game.Tests.ProjectSettings;

/// <summary>
/// The game's behaviour (Core/Scripts) sits below its construction (Content): scenes, templates and catalogues
/// reach down into the scripts, and the scripts get what they need of them through hooks setup installs.
/// </summary>
public class ScriptsLayerTests
{
    static string GameSource
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
            Assert.NotNull(dir);
            return Path.Combine(dir.FullName, "src", "Game");
        }
    }

    static IEnumerable<(string File, int Line, string Text)> Lines(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadLines(f).Select((text, i) => (Path.GetRelativePath(GameSource, f), i + 1, text)));

    [Fact]
    public void NoScriptNamesTheContentLayer()
    {
        var scripts = Path.Combine(GameSource, "Core", "Scripts");
        Assert.True(Directory.Exists(scripts), scripts);
        var offending = Lines(scripts).Where(l => l.Text.Contains("Game.Content")).Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}").ToList();
        Assert.True(offending.Count == 0, string.Join('\n', offending));
    }

    [Fact]
    public void NoFileOpensTheContentLayerToTheWholeProject()
    {
        // A global using would let every script see Content without naming it.
        var offending = Lines(GameSource).Where(l => l.Text.TrimStart().StartsWith("global using") && l.Text.Contains("Game.Content"))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}").ToList();
        Assert.True(offending.Count == 0, string.Join('\n', offending));
        var project = File.ReadAllText(Path.Combine(GameSource, "Game.csproj"));
        Assert.DoesNotContain("Game.Content", project);
    }
}
