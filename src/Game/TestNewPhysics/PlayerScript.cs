using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;
using Sandbox.Player;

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
    public const float MoveDeadBand = 0.2f;
    public const float GroundRayLength = 2.6f;
    public const float CeilingRayLength = 4f;
    const float CrossFadeSeconds = 0.25f;
    /// <summary>How fast a free standing body loses a shove, m/s² (about ground friction's pull).</summary>
    public const float StandingDeceleration = 6f;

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
    public Vector2 flipTransformScale = new(1, -1);
    public Vector2 animatorlScale = new(-1, 1);
    public Vector2 scaleOne = new(1, 1);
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

    TimedSequence? delayedEnableMainCollider;
    // How far the upright main capsule reaches below the pelvis, measured as the body starts standing.
    float standingReach;
    bool turnedThisStep;
    readonly List<TimedSequence> delayedRagdollOffs = new();
    Action<bool>? carHandler;

    /// <summary>Facing: 1 right, -1 left (the local scale y of <see cref="flipTransform"/>).</summary>
    public float Flip => flipTransform != null ? flipTransform.LocalScale.Y : 1f;
    public bool IsGrounded => isGrounded;

    bool IsDead => charController != null && charController.Status == CharacterStatus.Dead;
    bool IsCharacterAlive => charController != null && charController.Status == CharacterStatus.Alive;
    bool WeaponEquipped => charWeapon != null && charWeapon.weaponEquipped;

    protected override void Awake()
    {
        Instance = this;
        currentSpeed = runSpeed;
        rb2d = GetComponent<RigidBody2D>();
        groundMask = contactFilter.Value;
        var hub = characterInteractionController;
        if (hub != null)
        {
            charController = hub.characterBehaviour;
            playerArmController = hub.playerArm;
            charWeapon = hub.characterWeapon;
            ikManager = hub.ikManager;
        }
        if (charController != null)
        {
            charController.OnStatusChange += OnStatusChange;
            charController.OnControlChange += OnControlChange;
        }
        if (playerArmController != null) playerArmController.OnDirectionChange += OnCharacterWeaponDirectionChange;
        canFlip = true;
        if (animatorSkeleton != null) animatorSkeleton.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (charController != null)
        {
            charController.OnStatusChange -= OnStatusChange;
            charController.OnControlChange -= OnControlChange;
        }
        if (playerArmController != null) playerArmController.OnDirectionChange -= OnCharacterWeaponDirectionChange;
        // Reads as missing either way; a stale reference would keep the whole body in memory.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        pmia = PlayerMobileInputAdapter.Instance;
        var capsule = characterInteractionController?.mainCharacterCollider;
        if (capsule != null && rb2d != null && capsule.Enabled) standingReach = rb2d.Position.Y - capsule.Bounds.Min.Y;
        if (controlType == CharacterControlType.AIAggresive && animatorSkeleton != null) animatorSkeleton.Enabled = true;
    }

    protected override void Update()
    {
        if (controlType == CharacterControlType.Player)
        {
            if (EngineObject.Alive(pmia))
            {
                xAxis = pmia!.moveJoystick.Horizontal;
                yAxis = pmia.moveJoystick.Vertical;
            }
            if (Input.GetButtonDown("Jump")) isJumpPressed = true;
            isRunPressed = true;
            if (nextJumpTimer > 0) nextJumpTimer -= Time.DeltaTime;
            if (animator != null) animator.SetFloat("Direction", xAxis >= 0 ? Flip : -Flip);
        }
        currentSpeed = isRunPressed ? runSpeed : walkSpeed;
    }

    void OnControlChange(CharacterControlType newControlType)
    {
        bool toPlayer = newControlType == CharacterControlType.Player && controlType != CharacterControlType.Player;
        if (toPlayer)
        {
            if (IsCharacterAlive && CameraAttacher.Instance != null && cameraPoint != null)
                CameraAttacher.Instance.AttachCameraToTransform(cameraPoint.Transform);
            controlType = CharacterControlType.Player;
            canMove = true;
        }
        else
        {
            if (newControlType != CharacterControlType.Player && controlType == CharacterControlType.Player && IsCharacterAlive)
                CameraAttacher.Instance?.DetachCamera(false);
            controlType = newControlType;
            if (controlType == CharacterControlType.None)
            {
                canMove = false;
                xAxis = yAxis = 0;
                isJumpPressed = false;
                vel = Vector2.Zero;
                ChangeAnimationState(CHARACTER_IDLE);
            }
            else canMove = true;
        }
        if (animator != null)
        {
            if (controlType == CharacterControlType.AIAggresive && zombieController != null) animator.Controller = zombieController;
            else if (controlType == CharacterControlType.Player && playerController != null) animator.Controller = playerController;
        }
    }

    public PlayerInteractionController? GetInteractionController() => characterInteractionController;
    public bool IsCameraActive() => EngineObject.Alive(cameraPoint);
    public void DisablePlayerCamera() { if (EngineObject.Alive(cameraPoint)) cameraPoint!.SceneObject.SetActive(false); }
}
