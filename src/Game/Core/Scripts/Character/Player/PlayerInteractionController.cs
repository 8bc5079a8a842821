using Character.AI;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Player;

/// <summary>The wiring hub of a character template (stand-in: the fields the body reads, weapon drop).</summary>
public class PlayerInteractionController : Behaviour
{
    public PlayerArmController? playerArm;
    public SceneObject? cameraTarget;
    public AIBrain? aiBrain;
    public CharacterWeapon? characterWeapon;
    public PlayerScript? playerScript;
    public RagdollScript? ragdollScript;
    public IKManager2D? animatorIKManager;
    public CharacterBehaviour? characterBehaviour;
    public IKManager2D? ikManager;
    public Animator? characterAnimator;
    public Collider2D? thisCollider;
    public SceneObject? characterPickCanvas;
    public CapsuleCollider2D? mainCharacterCollider;
    public CharacterVisibilityChecker? characterVisibilityChecker;
    public List<RigidBody2D> handsParts = new();

    public void DropWeapon() => characterWeapon?.DropWeapon();
}
