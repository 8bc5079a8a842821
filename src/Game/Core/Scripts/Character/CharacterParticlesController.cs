using System.Numerics;
using Engine.Core;
using Engine.Timing;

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

    /// <summary>Spawns the headshot, bone or flesh effect at the point, unparented (the parent is not used).</summary>
    public void SpawnHitPrefab(Vector2 point, Transform? parent, bool isBone, bool isHeadshot)
    {
        var template = isHeadshot ? headshotPrefab : isBone ? onHitBonePrefab : onHitFleshPrefab;
        if (template == null) return;
        tmpBloodObject = SceneObject.Instantiate(template, point, 0f);
    }

    /// <summary>A splat stuck to <paramref name="parent"/> at the point, turned by a random whole angle; none when splats are off.</summary>
    public SceneObject? SpawnBloodsplat(Vector2 point, Transform parent)
    {
        if (!useBloodsplats || bloodsplatPrefab == null) return null;
        var splat = SceneObject.Instantiate(bloodsplatPrefab, point, 0f);
        splat.Transform.SetParent(parent, worldPositionStays: true);
        splat.Transform.Rotation = GameRandom.Range(0, 360);
        tmpBloodObject = splat;
        return splat;
    }

    public Template? GetBloodPrefab() => GetBloodPrefabByType(bloodType);

    public Template? GetBloodPrefabByType(BloodType type) =>
        (int)type >= 0 && (int)type < onPartBreakBloodPrefabs.Count ? onPartBreakBloodPrefabs[(int)type] : null;

    public Template? GetHitBloodPrefab() => onHitBloodPrefab;
}
