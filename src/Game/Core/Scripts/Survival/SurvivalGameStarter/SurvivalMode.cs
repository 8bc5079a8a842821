using Engine.Core;
using Engine.Storage;

namespace Sandbox.Survival;

/// <summary>
/// The persistent survival manager: the level list, the zombie template, the level being played and the
/// unlock progress ("UnlockedSurvivalLevel", the count of open levels from the first).
/// </summary>
public sealed class SurvivalMode : Singleton<SurvivalMode>
{
    public const string UnlockedKey = "UnlockedSurvivalLevel";

    /// <summary>The game's level list and zombie templates; a manager made on demand takes them so it is never empty.</summary>
    public static Func<List<SurvivalLevelData>>? DefaultLevels;
    public static Func<Template?>? DefaultEnemy;
    public static Func<IReadOnlyList<Template>>? DefaultEnemyKinds;

    public Template? enemyPrefab;
    /// <summary>Zombie kinds a wave may name; kind 0 is <see cref="enemyPrefab"/>.</summary>
    public List<Template> enemyKinds = new();
    public List<SurvivalLevelData> levelsDatas = new();
    public int currentLevelIndex;

    protected override void Awake()
    {
        if (!SetDontDestroy()) return;
        if (levelsDatas.Count == 0 && DefaultLevels != null) levelsDatas = DefaultLevels();
        if (enemyPrefab == null && DefaultEnemy != null) enemyPrefab = DefaultEnemy();
        if (enemyKinds.Count == 0 && DefaultEnemyKinds != null) enemyKinds.AddRange(DefaultEnemyKinds());
    }

    public void SetCurrentLevel(int _currentLevelIndex) => currentLevelIndex = _currentLevelIndex;

    public int GetCurrentLevelIndex() => currentLevelIndex;

    /// <summary>The level being played; an index outside the list falls back to the nearest level.</summary>
    public SurvivalLevelData GetCurrentLevelData()
    {
        if (levelsDatas.Count == 0) return Empty;
        return levelsDatas[Math.Clamp(currentLevelIndex, 0, levelsDatas.Count - 1)];
    }

    static readonly SurvivalLevelData Empty = new();

    public Template? GetEnemyPrefab() => enemyPrefab;

    /// <summary>The template of a zombie kind; kinds not known give the plain zombie.</summary>
    public Template? GetEnemyPrefab(int kind) =>
        kind > 0 && kind < enemyKinds.Count ? enemyKinds[kind] : enemyPrefab;

    public List<SurvivalLevelData> GetAllDatas() => levelsDatas;

    public int GetTotalNumberZombiesOnLevel(int _index)
    {
        if (_index < 0 || _index >= levelsDatas.Count) return 0;
        int sum = 0;
        foreach (var w in levelsDatas[_index].waves) sum += w.numberEnemies;
        return sum;
    }

    public bool IsLastLevel() => currentLevelIndex + 1 == levelsDatas.Count;

    public void UnlockNextLevel()
    {
        int stored = Prefs.GetInt(UnlockedKey, 1);
        if (currentLevelIndex + 1 >= stored) Prefs.SetInt(UnlockedKey, stored + 1);
    }

    public int GetReward() => GetCurrentLevelData().moneyReward;
}
