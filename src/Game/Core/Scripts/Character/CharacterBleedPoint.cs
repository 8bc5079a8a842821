using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Sandbox.Character;

/// <summary>Where blood pours out of a limb whose joint broke.</summary>
public sealed class CharacterBleedPoint : Behaviour
{
    public bool customLogic;
    public Template? bloodPrefab;
    public List<Material> bloodMaterials = new();
    public SceneObject? cachedObject;
    public ParticleSystem? cachedPSR;
    public CharacterParticlesController? bloodController;

    protected override void Awake()
    {
        if (customLogic) return;
        bloodController = GetComponentInParent<CharacterParticlesController>(includeInactive: true);
        if (bloodController != null) bloodPrefab = bloodController.GetBloodPrefab();
    }

    public void SpawnBlood()
    {
        // A template without a blood effect for its blood type bleeds nothing rather than failing.
        if (bloodPrefab == null) return;
        cachedObject = SceneObject.Instantiate(bloodPrefab, Transform.Position, 0f, Transform);
        cachedObject.Transform.LocalRotation = Transform.LocalRotation;
        cachedPSR = cachedObject.GetComponent<ParticleSystem>();
        if (customLogic || cachedPSR == null) return;
        var m = GetRandomMaterial();
        if (m != null) cachedPSR.Material = m;
    }

    public Material? GetRandomMaterial() =>
        bloodMaterials.Count == 0 ? null : bloodMaterials[GameRandom.Range(0, bloodMaterials.Count)];
}
