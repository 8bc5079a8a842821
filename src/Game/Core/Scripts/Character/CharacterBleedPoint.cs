using Engine.Core;
using Engine.Rendering;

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

    public void SpawnBlood() { }
    public Material? GetRandomMaterial() => null;
}
