using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Vehicle;

/// <summary>
/// The controllable body of every character: velocity movement from a value in -1..1, ground and ceiling
/// probes, animation states, facing, the crouch capsule, and the body-level ragdoll commands.
/// </summary>
public sealed partial class PlayerScript : Behaviour
{
    public const string CHARACTER_IDLE = "idle";
    public const string CHARACTER_WALK = "walk";
    public const string CHARACTER_RUN = "run";
    public const string CHARACTER_CROUCH_IDLE = "crouch_idle";
    public const string CHARACTER_CROUCH = "crouch";
    public const string CHARACTER_JUMP = "jump";
    public const string CHARACTER_ATTACK = "attack";
    public const string CHARACTER_ATTACK_IDLE = "attack_idle";
    public const string CHARACTER_SITTING = "sitting";

    public enum ColliderSize { Small = 0, Normal = 1 }

    public static PlayerScript? Instance;

    public float walkSpeed = 3f;
    public float runSpeed = 5f;
    public float crouchMultiplier = 0.6f;
    public float attackDelay = 0.3f;
    public float jumpForce = 850f;
    public float jumpForceWithWeapon = 85f;
    public float nextJumpDelay = 1f;
    public float characterRagdollDelay = 3f;
    public float groundCheckDistance = 2.6f;
    public Animator? animator;
    public Animator? animatorSkeleton;
    public RagdollScript? ragdollScript;
    public Transform? flipTransform;
    public PlayerCameraTarget? cameraPoint;
    public PlayerInteractionController? characterInteractionController;
    public LayerMask contactFilter;
    public IKManager2D? ikManager;
    public CharacterControlType controlType = CharacterControlType.None;
    public float xAxis, yAxis;
    public RigidBody2D? rb2d;
    public float currentSpeed;
    public bool isJumpPressed;
    public float nextJumpTimer;
    public int groundMask;
    public bool isGrounded;
    public bool isSomethingOver;
    public string? currentAnimaton;
    public bool isAttackPressed;
    public bool isAttacking;
    public bool isRunPressed;
    public bool canMove;
    public bool canFlip;
    public Vector3 flipTransformScale = new(1, -1, 1);
    public Vector3 animatorlScale = new(-1, 1, 1);
    public Vector3 scaleOne = new(1, 1, 1);
    public Vector2 vel;
    public RaycastHit2D hit;
    public CharacterBehaviour? charController;
    public PlayerArmController? playerArmController;
    public CharacterWeapon? charWeapon;
    public PlayerMobileInputAdapter? pmia;
    public float direction = 1f;
    public AnimatorController? playerController, zombieController;
    public Vector2 mcStandSize = new(4.3f, 0.5f);
    public Vector2 mcCrouchSize = new(1.5f, 0.5f);
    public Vector2 targetMainColSize;
    public Vector2 currentMainColOffset = new(-2f, -0.1f);

    /// <summary>Facing: 1 right, -1 left (the local scale y of <see cref="flipTransform"/>).</summary>
    public float Flip => flipTransform?.LocalScale.Y ?? 1f;
    public bool IsGrounded => isGrounded;

    public void SetHorizontalMovementDirection(float direction, bool isChasing, bool isAttack) { xAxis = direction; isRunPressed = isChasing; isAttackPressed = isAttack; }
    public void IncreaseSpeed(float _value) { }
    public void SetCanFlip(bool flag) => canFlip = flag;
    public PlayerInteractionController? GetInteractionController() => characterInteractionController;
    public bool IsCameraActive() => EngineObject.Alive(cameraPoint);
    public void DisablePlayerCamera() { }
    public void RagdollOn() { }
    public void RagdollOnV2() { }
    public void RagdollOff() { }
    public void RagdollOffV2() { }
    public void DelayedRagdollOff() { }
    public void DelayedRagdollOffV2() { }
    public void SetCampagnBones() { }
    public void SetSandboxBones() { }
    public void FlipCreativeCharacter() { }
}
