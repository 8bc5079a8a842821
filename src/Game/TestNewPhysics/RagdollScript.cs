using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

/// <summary>
/// The ragdoll switcher: collects the limbs in the first two frames, poses them, records their break forces,
/// then switches the body between posed and loose, kinematic and dynamic, and applies the break-force presets.
/// </summary>
public sealed class RagdollScript : Behaviour
{
    public const float BF_CAMPAGN = 3500f;
    public const float BF_SANDBOX = 10000f;

    public Animator? rigAnimator;
    public List<CharacterPart> parts = new();
    public List<HingeJoint2D> jointsToIgnoreUseLimits = new();
    public List<Collider2D> ragdollColliders = new();
    public List<float> initialBreakForces = new();
    public float wfs = 0.3f;

    public bool IsSetUp { get; private set; }

    public List<CharacterPart> GetParts() => parts;
    public List<Collider2D> GetPartsColliders() => ragdollColliders;
    public void SwitchRagdoll(bool flag) { }
    public void SetKinematic(bool flag) { }
    public void EnableSimulation() { }
    public void DisableSimulation() { }
    public void SetBonesBreakForce(float newBF) { }
    public void SetCampagnBones() => SetBonesBreakForce(BF_CAMPAGN);
    public void SetSandboxBones() => SetBonesBreakForce(BF_SANDBOX);
    public void ExplodeRagdoll() { }
    public void DestroyCharacter() { }
}
