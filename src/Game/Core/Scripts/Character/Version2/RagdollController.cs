/*
 * Switches a jointed body between animated and loose, seats it in cars, turns it by mirroring, and
 * breaks it apart. Awake finds the character and subscribes to the two direction sources; SetUp,
 * begun in Start, collects the parts and hands each its joint rows for both facings, and the later
 * operations walk that list. Direction notices end in Turn, car notices in OnCarInteraction. Death
 * is the shared gate: a dead body can still go limp or burst, but the methods that pose, seat or
 * turn it leave its parts alone.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Timing;
using Sandbox.Character;
using Sandbox.Player;
using Sandbox.Vehicle;

/// <summary>Version-2 ragdoll switcher: posed/loose, car seat, turning by mirroring and swapping joint rows.</summary>
public sealed class RagdollController : Behaviour
{
    public const int ExplodeThreshold = 50;

    /// <summary>
    /// Holds the controller that woke last, so with several bodies in a scene it does not identify
    /// a particular one.
    /// </summary>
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
    public System.Numerics.Vector2 tmpPos;
    public int faceDirection = 1;

    Action<bool>? carHandler;

    public bool RagdollFlipped => faceDirection != 1;
    bool IsDead => charController != null && charController.Status == CharacterStatus.Dead;

    protected override void Awake()
    {
        Instance = this;
        charController = GetComponentInParent<CharacterBehaviour>(includeInactive: true);
        playerArmController = charController?.GetComponentInChildren<PlayerArmController>(includeInactive: true);
        if (playerArmController != null) playerArmController.OnDirectionChange += OnArmDirectionChange;
        playerMovement = GetComponentInParent<PlayerMovement>(includeInactive: true);
        if (playerMovement != null) playerMovement.OnDirectionChange += OnMoveDirectionChange;
        // Facing is stored as the sign in the vertical scale. The cast truncates, so the scale has
        // to be 1 or -1: 0.9 would give 0, which counts as flipped.
        faceDirection = (int)Transform.LocalScale.Y;
    }

    protected override void OnDestroy()
    {
        // These subscriptions run from Awake to destruction, unlike the car one, which follows
        // enabling and disabling.
        if (playerArmController != null) playerArmController.OnDirectionChange -= OnArmDirectionChange;
        if (playerMovement != null) playerMovement.OnDirectionChange -= OnMoveDirectionChange;
    }

    protected override void OnEnable()
    {
        carHandler ??= OnCarInteraction;
        Car.OnCarInteraction += carHandler;
    }

    protected override void OnDisable() => Car.OnCarInteraction -= carHandler;

    protected override void Start() => StartSequence(SetUp());

    IEnumerator SetUp()
    {
        // The animator stays off while the joints are being given their rows, so it does not pose
        // the parts meanwhile.
        if (animator != null) animator.Enabled = false;
        yield return Wait.EndOfFrame;
        // Replaces whatever the list held before, so calls made earlier than the end of the first
        // frame do not reach the parts gathered here.
        parts = new List<CharacterPart>(GetComponentsInChildren<CharacterPart>());
        foreach (var p in parts)
        {
            // Each part needs the starting facing, since Flip is only called on later turns.
            p.isFlippedFlag = faceDirection != 1;
            // A limb kind without a row (a root of kind None) keeps the joint it was authored with.
            var normal = normalJointsData?.GetJointsDataByType(p.type);
            // The lookup returns a fresh copy of the row, so a part can alter its settings without
            // touching the asset other characters share.
            var flipped = flippedJointsData?.GetJointsDataByType(p.type);
            if (normal != null || flipped != null) p.SetJointsData(normal, flipped);
        }
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        // Left open by the design: the rig plays once set up, so a posed body animates from the start.
        if (animator != null && !IsDead) animator.Enabled = true;
    }

    void SetIk(bool on)
    {
        // The manager follows the switch in any case; the four limb targets are only touched when
        // useIK is set.
        if (ikManager != null) ikManager.Enabled = on;
        if (!useIK) return;
        leftHandIk?.SetActive(on);
        rightHandIk?.SetActive(on);
        leftFootIk?.SetActive(on);
        rightFootIk?.SetActive(on);
    }

    public void ActivateRagdoll()
    {
        // There is no check for death here, unlike in DeactivateRagdoll: a dead body may be let go
        // limp but is not posed again.
        if (animator != null) animator.Enabled = false;
        playerCollider?.SetActive(false);
        foreach (var p in parts) if (EngineObject.Alive(p)) p.ActivateRagdoll();
        SetIk(false);
    }

    public void DeactivateRagdoll()
    {
        if (IsDead) return;
        if (animator != null) animator.Enabled = true;
        playerCollider?.SetActive(true);
        foreach (var p in parts) if (EngineObject.Alive(p)) p.DeactivateRagdoll();
        SetIk(true);
    }

    public void EnableRagdoll()
    {
        // The lighter pair, EnableRagdoll and DisableRagdoll, leaves the player collider and the
        // IK as they are, which is why OnCarInteraction sets the IK manager itself.
        if (IsDead) return;
        if (animator != null) animator.Enabled = false;
        foreach (var p in parts) if (EngineObject.Alive(p)) p.EnableRagdoll();
    }

    public void DisableRagdoll()
    {
        if (IsDead) return;
        if (animator != null) animator.Enabled = true;
        foreach (var p in parts) if (EngineObject.Alive(p)) p.DisableRagdoll();
    }

    public void EnableSimulation() { if (!IsDead) foreach (var p in parts) if (EngineObject.Alive(p)) p.SetSimulation(true); }

    public void DisableSimulation() { if (!IsDead) foreach (var p in parts) if (EngineObject.Alive(p)) p.SetSimulation(false); }

    void OnCarInteraction(bool isEnter)
    {
        if (isEnter)
        {
            // The parts are posed first, with the animator back on, and then taken out of
            // simulation. For a dead body both calls return at once.
            DisableRagdoll();
            DisableSimulation();
            if (ikManager != null) ikManager.Enabled = false;
            animator?.SetBool("Sitting", true);
            if (charController != null && charController.ControlType == CharacterControlType.Player)
                characterInteractionController?.DropWeapon();
        }
        else
        {
            // Undoes the entry steps: the animator goes off and the parts come loose and are
            // simulated again.
            EnableRagdoll();
            EnableSimulation();
            if (ikManager != null) ikManager.Enabled = true;
            animator?.SetBool("Sitting", false);
        }
    }

    void OnMoveDirectionChange(float direction)
    {
        bool armed = characterWeapon != null && characterWeapon.weaponEquipped;
        // With a weapon equipped the arms decide the facing, so walking backwards while aiming
        // does not turn the body. Unarmed, a notice that matches the current facing is dropped:
        // direction 1 with faceDirection 1 starts nothing.
        if (!IsDead && !armed && (int)direction != faceDirection) StartSequence(Turn(null));
    }

    void OnArmDirectionChange(float direction)
    {
        if (IsDead) return;
        Log.Info("CharacterDirectionChange: " + direction);
        if (characterWeapon != null && characterWeapon.weaponEquipped) StartSequence(Turn(null));
    }

    IEnumerator Turn(Action? callback)
    {
        yield return Wait.EndOfFrame;
        // Checked again because the character may have died between the notice and the end of the
        // frame.
        if (!IsDead)
        {
            if (rootObject != null)
            {
                var s = rootObject.Transform.LocalScale;
                // Mirrors by negating Y, so two turns restore the facing: 1, then -1, then 1. X is
                // forced to 1, and any other horizontal scale on the root is lost.
                rootObject.Transform.LocalScale = new System.Numerics.Vector2(1, -s.Y);
            }
            // Saved before the parts flip, so the height mirrored below is the one from before the
            // turn: 0.5 becomes -0.5, while X is taken as it stands afterwards.
            tmpPos = ragdollRoot?.LocalPosition ?? default;
            foreach (var p in parts) if (EngineObject.Alive(p)) p.Flip();
            if (ragdollRoot != null) ragdollRoot.LocalPosition = new System.Numerics.Vector2(ragdollRoot.LocalPosition.X, -tmpPos.Y);
            // Read back from this object's scale, not negated, so it follows the transform and
            // must come after the mirroring.
            faceDirection = (int)Transform.LocalScale.Y;
            callback?.Invoke();
        }
        yield return Wait.EndOfFrame;
    }

    public void ExplodeRagdoll()
    {
        // Skipped for a body already dead, which can still be burst by the loop below without
        // dropping a weapon or dying twice.
        if (charController != null && !IsDead)
        {
            if (charController.lastControlType == CharacterControlType.Player) characterInteractionController?.DropWeapon();
            charController.SetDead();
        }
        // Each part draws on its own from 0 to 99 and breaks on 51 or more, a chance of 49 in 100,
        // so a burst may take off many limbs or none.
        foreach (var p in parts)
            if (GameRandom.Range(0, 100) > ExplodeThreshold && EngineObject.Alive(p)) p.ForceBreakJoint();
    }

    public void PartJointBreak(PartType partType)
    {
        // One broken joint kills, and further breaks on the same body stop here once the status is
        // dead.
        if (IsDead) return;
        if (characterWeapon != null && characterWeapon.currentWeapon != null)
        {
            // The weapon has to be silenced before DropWeapon, while currentWeapon is known to
            // refer to it.
            characterWeapon.currentWeapon.SetCanShoot(false);
            characterWeapon.DropWeapon();
        }
        ActivateRagdoll();
        charController?.SetDead();
    }
}
