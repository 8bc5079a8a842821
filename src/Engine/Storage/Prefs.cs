using Engine.Core;

namespace Engine.Storage;

/// <summary>The game's preference store. Until one is installed, values live in memory only.</summary>
public static class Prefs
{
    static PreferenceStore store = PreferenceStore.InMemory();

    public static PreferenceStore Store => store;

    /// <summary>Makes <paramref name="newStore"/> the current store, saving on <paramref name="host"/> when one is given.</summary>
    public static void Use(PreferenceStore newStore, EngineHost? host = null)
    {
        store = newStore ?? throw new ArgumentNullException(nameof(newStore));
        if (host != null) newStore.AttachTo(host);
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();
    public static bool Save() => store.Save();
}
