using Engine.Core;
using Engine.Timing;

namespace Sandbox.Survival;

/// <summary>
/// Drops a big box after every cleared wave but the last, and a mini box on a low-health or low-ammunition
/// request when the level's chance allows and no big box is waiting for the next wave.
/// </summary>
public sealed class AirDropBoxSpawner : Behaviour
{
    public WaveSpawner? waveSpawner;
    public Template? airDropBoxBig;
    public Template? airDropBoxMini;
    public Transform? airDropBigSpawnPoint;
    public List<Transform> airDropMiniSpawnPoints = new();
    public bool isSpawnBigBox;
    public Transform? spawnAirDropBoxMiniTransform;
    public event Action? OnSpawnBigBox;
    public event Action<Transform>? OnSpawnMiniBox;

    readonly List<SceneObject> spawned = new();

    /// <summary>Boxes dropped and not yet gone.</summary>
    public IReadOnlyList<SceneObject> Boxes
    {
        get
        {
            spawned.RemoveAll(b => !b.IsLive());
            return spawned;
        }
    }

    protected override void OnEnable()
    {
        if (waveSpawner == null) return;
        waveSpawner.OnEndWave += SpawnAirDropBoxBig;
        waveSpawner.OnStartWave += ChangeStatusBigBox;
    }

    protected override void OnDisable()
    {
        if (waveSpawner == null) return;
        waveSpawner.OnEndWave -= SpawnAirDropBoxBig;
        waveSpawner.OnStartWave -= ChangeStatusBigBox;
    }

    public void SpawnAirDropBoxBig()
    {
        if (waveSpawner == null || !waveSpawner.IsAnyMoreWaves()) return;
        isSpawnBigBox = true;
        if (airDropBoxBig != null)
            spawned.Add(SceneObject.Instantiate(airDropBoxBig, (airDropBigSpawnPoint ?? Transform).Position, 0f));
        OnSpawnBigBox?.Invoke();
    }

    public void ChangeStatusBigBox() => isSpawnBigBox = false;

    public void SpawnAirDropBoxMini(AirDropLootType _airDropFreeLoot)
    {
        if (isSpawnBigBox) return;
        int draw = GameRandom.Range(0, 101);
        float chance = SurvivalMode.Instance.GetCurrentLevelData().probabilityAirDropBox;
        // A chance of 0 never drops: the draw of 0 must not still let a box through.
        if (chance <= 0f || chance < draw) return;
        var point = GetRandomSpawnPoint(airDropMiniSpawnPoints);
        if (point == null || airDropBoxMini == null) return;
        spawnAirDropBoxMiniTransform = point;
        var box = SceneObject.Instantiate(airDropBoxMini, point.Position, 0f);
        box.GetComponent<AirDropBox>()?.Init(_airDropFreeLoot);
        spawned.Add(box);
        OnSpawnMiniBox?.Invoke(point);
    }

    public Transform? GetRandomSpawnPoint(List<Transform> _spawnPoints) =>
        _spawnPoints.Count == 0 ? null : _spawnPoints[GameRandom.Range(0, _spawnPoints.Count)];
}
