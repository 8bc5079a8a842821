using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The game's preference store. Until one is installed, values live in memory, in a store of the current
/// host's own: a new host (the next test) starts with no preferences instead of the last one's.
/// </summary>
public static class Prefs
{
    static PreferenceStore? installed;
    static PreferenceStore? fallback;
    static EngineHost? fallbackHost;

    public static PreferenceStore Store
    {
        get
        {
            if (installed != null) return installed;
            var host = EngineHost.HasCurrent ? EngineHost.Current : null;
            if (fallback == null || !ReferenceEquals(fallbackHost, host))
            {
                fallback = PreferenceStore.InMemory();
                fallbackHost = host;
            }
            return fallback;
        }
    }

    /// <summary>
    /// Makes <paramref name="store"/> the current store, saving on <paramref name="host"/> when one is given.
    /// Null goes back to the in-memory store.
    /// </summary>
    public static void Use(PreferenceStore? store, EngineHost? host = null)
    {
        installed = store;
        if (store != null && host != null) store.AttachTo(host);
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
