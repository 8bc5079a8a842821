using Engine.Storage;

namespace Sandbox.Levels;

/// <summary>
/// The campaign in play order, the level being played and the saved progress: how many levels are open and
/// which were finished. Lives for the whole process.
/// </summary>
public sealed class LevelsManager : Singleton<LevelsManager>
{
    public const string UnlockedLevelKey = "UnlockedLevel";
    public const string FinishedSuffix = "_Finished";

    /// <summary>The catalogue a manager created in code starts with (the game's campaign).</summary>
    public static Func<IReadOnlyList<LevelData>>? DefaultLevels;

    public List<LevelData> levelsDatas = new();
    public string currentLevelKey = "";

    public List<LevelData> GetLevelsDatas => levelsDatas;
    public string CurrentLevelKey => currentLevelKey;

    protected override void Awake()
    {
        if (!SetDontDestroy()) return;
        if (levelsDatas.Count == 0 && DefaultLevels != null) levelsDatas.AddRange(DefaultLevels());
    }

    public int GetUnlockedLevels() => Prefs.GetInt(UnlockedLevelKey, 1);

    public void UnlockNextLevel() => Prefs.SetInt(UnlockedLevelKey, GetUnlockedLevels() + 1);

    public void SaveCurrentLevelFinished() => Prefs.SetInt(currentLevelKey + FinishedSuffix, 1);

    public bool CheckLevelFinished(string key) => Prefs.GetInt(key + FinishedSuffix, 0) != 0;

    public bool CanUnlockNextLevel() => !CheckLevelFinished(currentLevelKey);

    public bool IsCurrentLevelFinished() => CheckLevelFinished(currentLevelKey);

    public void SetKeyCurrentLevel(string key) => currentLevelKey = key;

    public int GetIndexLevelDataByKey(string key)
    {
        for (int i = 0; i < levelsDatas.Count; i++)
            if (string.Equals(levelsDatas[i].key, key, StringComparison.Ordinal)) return i;
        return 0;
    }

    /// <summary>The key after the current level's; none at the last entry (there is no next level to load).</summary>
    public string? GetNextLevelKey()
    {
        int next = GetIndexLevelDataByKey(currentLevelKey) + 1;
        return next < levelsDatas.Count ? levelsDatas[next].key : null;
    }

    public bool IsLastLevel() => GetIndexLevelDataByKey(currentLevelKey) + 1 == levelsDatas.Count;

    public LevelData? GetLevelDataByKey(string key)
    {
        foreach (var l in levelsDatas)
            if (string.Equals(l.key, key, StringComparison.Ordinal)) return l;
        return null;
    }
}
