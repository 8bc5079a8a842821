using System.Numerics;
using Engine.Core;

namespace Sandbox.Character;

/// <summary>A character's catalogue of blood and hit effects.</summary>
public sealed class CharacterParticlesController : Behaviour
{
    public bool useBloodsplats;
    public Template? bloodsplatPrefab;
    public Template? headshotPrefab;
    public Template? onHitFleshPrefab;
    public Template? onHitBonePrefab;
    public Template? onHitBloodPrefab;
    public BloodType bloodType = BloodType.Little;
    public List<Template> onPartBreakBloodPrefabs = new();
    public SceneObject? tmpBloodObject;

    public void SpawnHitPrefab(Vector2 point, Transform? parent, bool isBone, bool isHeadshot) { }
    public SceneObject? SpawnBloodsplat(Vector2 point, Transform parent) => null;
    public Template? GetBloodPrefab() => GetBloodPrefabByType(bloodType);
    public Template? GetBloodPrefabByType(BloodType type) =>
        (int)type >= 0 && (int)type < onPartBreakBloodPrefabs.Count ? onPartBreakBloodPrefabs[(int)type] : null;
    public Template? GetHitBloodPrefab() => onHitBloodPrefab;
}
