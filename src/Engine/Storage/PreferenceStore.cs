using System.Globalization;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Int, float and string values by key, kept in <c>prefs.json</c> in a data folder. Saving is atomic (a temp
/// file in the same folder, flushed to disk, renamed over the old file), so a crash leaves the old or the new
/// content. Attached to a host it saves soon after a change and when the game quits. A damaged file is moved
/// aside and the defaults are used; failures are logged once and never thrown. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    bool dirty;
    bool failing;
    // The existing file could not be read: never overwrite what we could not see.
    bool saveBlocked;
    double now;
    double nextSaveAt;

    /// <summary>Null for a store kept in memory only.</summary>
    public string? DataDirectory { get; }
    public string? FilePath { get; }
    string TempPath => FilePath + ".tmp";

    /// <summary>Shortest real time between two automatic saves.</summary>
    public float MinSaveInterval { get; set; } = 0.5f;
    /// <summary>Real time before an automatic save is tried again after one failed.</summary>
    public float RetryInterval { get; set; } = 5f;

    public bool HasUnsavedChanges => dirty;
    public int Count => values.Count;
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Opens the store in <paramref name="directory"/> (created on the first save), or in memory when null.</summary>
    public PreferenceStore(string? directory)
    {
        if (directory == null) return;
        DataDirectory = Path.GetFullPath(directory);
        FilePath = Path.Combine(DataDirectory, FileName);
        Load();
    }

    public static PreferenceStore InMemory() => new(null);

    // ----- values -----

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference \"{key}\" not stored: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(Key(key));

    public void DeleteKey(string key)
    {
        if (values.Remove(Key(key))) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    void Set(string key, PreferenceValue value)
    {
        if (values.TryGetValue(Key(key), out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // ----- saving -----

    /// <summary>Adds the saving to a host: soon after changes (at the end of a frame) and when it quits.</summary>
    public void AttachTo(EngineHost host)
    {
        foreach (var s in host.Systems) if (s is PreferenceSaveSystem p && p.Store == this) return;
        host.AddSystem(new PreferenceSaveSystem(this));
        host.Quitting += () => Save();
    }

    /// <summary>Saves pending changes if the last save was long enough ago (called at the end of each frame).</summary>
    public void SaveIfDue(double realTime)
    {
        now = realTime;
        if (dirty && realTime + 1e-5 >= nextSaveAt) Save(); // frame times are floats: allow for their rounding
    }

    /// <summary>Writes pending changes now. False when they could not be written (logged; they stay pending).</summary>
    public bool Save()
    {
        if (!dirty) return true;
        if (FilePath == null) { dirty = false; return true; }
        if (saveBlocked) return false;
        byte[] bytes = PreferenceFile.Serialize(values);
        try
        {
            Directory.CreateDirectory(DataDirectory!);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex)
        {
            TryDelete(TempPath);
            if (!failing) Log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
            failing = true;
            nextSaveAt = now + RetryInterval;
            return false;
        }
        failing = false;
        dirty = false;
        nextSaveAt = now + MinSaveInterval;
        return true;
    }

    // ----- loading -----

    void Load()
    {
        // A temp file left over means a save was cut short; the real file still holds the last whole save.
        if (File.Exists(TempPath) && TryDelete(TempPath))
            Log.Warning($"Removed an unfinished preferences save: {TempPath}");

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception ex)
        {
            saveBlocked = true;
            Log.Error($"Preferences could not be read from {FilePath} ({ex.Message}); using defaults and leaving the file untouched.");
            return;
        }
        if (PreferenceFile.TryParse(bytes, values, out string problem)) return;
        values.Clear();
        MoveAside(problem);
    }

    void MoveAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath!, aside);
            Log.Error($"Preferences file {FilePath} is damaged ({problem}); moved it to {aside} and started from defaults.");
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences file {FilePath} is damaged ({problem}) and could not be moved aside ({ex.Message}); started from defaults.");
        }
    }

    static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception) { return false; }
    }
}
