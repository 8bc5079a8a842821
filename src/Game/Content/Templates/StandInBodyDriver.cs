using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;
using Sandbox.Player;

namespace Game.Content.Templates;

/// <summary>
/// Moves a stand-in body the way the controllable body will once the character bodies land: the move stick
/// or the brain's direction set the walking speed, "Jump" jumps from the ground, facing follows the walk
/// (or the aim while armed), the cameras follow the player, and a dead body falls over.
/// </summary>
public sealed class StandInBodyDriver : Behaviour
{
    public PlayerScript? body;
    public RigidBody2D? rb;
    public Transform? visual;
    public Transform? strikingArm;
    public Transform? upperArm, forearm;
    public float restUpper, restFore;
    public float jumpSpeed = 6.5f;
    public float groundProbe = 1.05f;
    float facing = 1f;
    float swing;
    readonly List<RaycastHit2D> probe = new();

    public float Facing => facing;
    public bool Grounded { get; private set; }

    /// <summary>Subscribes to the character when the template is built, before it announces who drives it.</summary>
    public void Bind()
    {
        var c = body?.charController;
        if (c != null)
        {
            c.OnControlChange += OnControlChange;
            c.OnStatusChange += OnStatusChange;
        }
        if (body?.playerArmController != null) body.playerArmController.OnDirectionChange += OnAimTurn;
    }

    protected override void OnDestroy()
    {
        var c = body?.charController;
        if (c != null)
        {
            c.OnControlChange -= OnControlChange;
            c.OnStatusChange -= OnStatusChange;
        }
        if (body?.playerArmController != null) body.playerArmController.OnDirectionChange -= OnAimTurn;
    }

    void OnControlChange(CharacterControlType type)
    {
        if (body == null) return;
        var old = body.controlType;
        bool alive = body.charController?.Status == CharacterStatus.Alive;
        if (type == CharacterControlType.Player && alive && body.cameraPoint != null)
            CameraAttacher.Instance?.AttachCameraToTransform(body.cameraPoint.Transform);
        if (type != CharacterControlType.Player && old == CharacterControlType.Player && alive)
            CameraAttacher.Instance?.DetachCamera(false);
        body.controlType = type;
    }

    void OnStatusChange(CharacterStatus status)
    {
        if (status != CharacterStatus.Dead || body == null) return;
        if (body.charController?.lastControlType == CharacterControlType.Player) body.characterInteractionController?.DropWeapon();
        if (rb.IsLive())
        {
            rb!.FreezeRotation = false;
            rb.AngularVelocity = -facing * 120f;
        }
    }

    void OnAimTurn(float direction)
    {
        if (body?.charController?.Status == CharacterStatus.Dead) return;
        if (body?.charWeapon != null && body.charWeapon.WeaponEquipped) Face(direction);
    }

    void Face(float direction)
    {
        facing = direction >= 0 ? 1f : -1f;
        if (body?.flipTransform != null) body.flipTransform.LocalScale = new Vector2(1f, facing);
        if (visual != null) visual.LocalScale = new Vector2(facing, 1f);
        body?.cameraPoint?.SetFlipDirection(facing);
    }

    protected override void Update()
    {
        if (body == null || body.charController?.Status == CharacterStatus.Dead) return;
        if (body.controlType == CharacterControlType.Player)
        {
            var pmia = PlayerMobileInputAdapter.Instance;
            var move = pmia?.GetMoveValues() ?? Vector2.Zero;
            body.xAxis = move.X;
            body.yAxis = move.Y;
            if (Input.GetButtonDown(InputBindings.Jump)) body.isJumpPressed = true;
        }
        // Unarmed, the arm hangs in its rest pose (the IK is off).
        if (body.charWeapon != null && !body.charWeapon.WeaponEquipped && upperArm != null && forearm != null)
        {
            upperArm.LocalRotation = restUpper;
            forearm.LocalRotation = restFore;
        }
        if (strikingArm != null)
        {
            swing = body.isAttackPressed ? MathF.Min(1f, swing + Time.DeltaTime * 6f) : MathF.Max(0f, swing - Time.DeltaTime * 3f);
            strikingArm.LocalRotation = 5f + swing * 45f - swing * swing * 110f;
        }
    }

    protected override void FixedUpdate()
    {
        if (body == null || !rb.IsLive() || body.charController?.Status == CharacterStatus.Dead) return;
        var p = rb!.Position;
        Grounded = false;
        probe.Clear();
        Physics2D.RayCastAll(p, -Vector2.UnitY, groundProbe, probe);
        for (int i = 0; i < probe.Count; i++)
        {
            var c = probe[i].Collider;
            if (c != null && !c.IsTrigger && c.AttachedRigidbody != rb) { Grounded = true; break; }
        }
        body.isGrounded = Grounded;
        float speed = body.isRunPressed ? body.runSpeed : body.walkSpeed;
        // The brain writes its speeds in the template's units: a hundred to a metre per second.
        if (speed > 20f) speed *= 0.016f;
        float x = MathF.Abs(body.xAxis) > 0.2f ? MathF.Sign(body.xAxis) * speed : 0f;
        var v = rb.Velocity;
        v.X = x;
        if (body.isJumpPressed)
        {
            body.isJumpPressed = false;
            if (Grounded) v.Y = jumpSpeed;
        }
        rb.Velocity = v;
        if (x != 0 && body.canFlip && MathF.Sign(x) != facing) Face(MathF.Sign(x));
    }
}
