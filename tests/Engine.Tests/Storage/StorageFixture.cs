using Engine.Storage;
using Engine.Tests.Core;

namespace Engine.Tests.Storage;

/// <summary>A host plus a fresh data folder of its own, removed afterwards.</summary>
public abstract class StorageFixture : EngineFixture
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));

    protected string PrefsPath => Path.Combine(Dir, PreferenceStore.FileName);

    protected PreferenceStore Open() => new(Dir);

    protected void WriteFile(string text)
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(PrefsPath, text);
    }

    public override void Dispose()
    {
        Prefs.Use(null);
        try { Directory.Delete(Dir, recursive: true); } catch (DirectoryNotFoundException) { }
        base.Dispose();
    }
}
