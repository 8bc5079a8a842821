using Engine.Animation;
using Engine.Core;
using Sandbox.Character;
using Sandbox.Player;

/// <summary>Version-2 ragdoll switcher: posed/loose, car seat, turning by mirroring and swapping joint rows.</summary>
public sealed class RagdollController : Behaviour
{
    public static RagdollController? Instance;
    public bool useIK;
    public SceneObject? rootObject;
    public SceneObject? parentObject;
    public SceneObject? leftHandIk, rightHandIk, leftFootIk, rightFootIk;
    public IKManager2D? ikManager;
    public Animator? animator;
    public PlayerInteractionController? characterInteractionController;
    public CharacterJointsData? normalJointsData, flippedJointsData;
    public List<CharacterPart> parts = new();
    public CharacterWeapon? characterWeapon;
    public SceneObject? playerCollider;
    public PlayerMovement? playerMovement;
    public CharacterBehaviour? charController;
    public PlayerArmController? playerArmController;
    public bool RagdollActive { get; private set; }
    public Transform? ragdollRoot;
    public int faceDirection = 1;

    public bool RagdollFlipped => faceDirection != 1;

    public void ActivateRagdoll() { }
    public void DeactivateRagdoll() { }
    public void EnableRagdoll() { }
    public void DisableRagdoll() { }
    public void EnableSimulation() { }
    public void DisableSimulation() { }
    public void ExplodeRagdoll() { }
    public void PartJointBreak(PartType partType) { }
}
