/*
 * Turns a press of the space key into an upward velocity, provided the character may move and the
 * ground raycaster reports a hit. Start builds the key stream, whose pump calls OnJumpKey, and
 * OnDestroy disposes it. Permission lives in canMove, which is switched by car entry and exit and,
 * once SubscribeOnControlChange has been called, by changes of control.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Vehicle;

namespace Sandbox.Player;

/// <summary>Version-2 jump on the space key, driven by an every-frame stream of key presses.</summary>
public sealed class PlayerJump : Behaviour
{
    public float _jumpForce;
    public RigidBody2D? _rigidbody;
    public Raycaster? _groundRaycaster;
    public bool canMove;
    public bool onControlChangeSubscribed;

    FrameStream.Subscription? subscription;
    Action<bool>? carHandler;

    protected override void OnEnable()
    {
        // The delegate is kept in a field so that OnDisable removes the same instance that was
        // added.
        carHandler ??= isEnter => canMove = !isEnter;
        Car.OnCarInteraction += carHandler;
    }

    protected override void OnDisable() => Car.OnCarInteraction -= carHandler;

    protected override void Start() =>
        subscription = FrameStream.EveryUpdate(this).Where(() => Input.GetKeyDown(Key.Space)).Subscribe(OnJumpKey);

    void OnJumpKey()
    {
        if (!canMove || !Input.GetKeyDown(Key.Space) || _rigidbody == null) return;
        if (_groundRaycaster == null || !_groundRaycaster.IsHit()) return;
        // Vertical speed is replaced, not added to, so the jump is equally strong whatever the
        // body's fall speed; the horizontal part is kept.
        _rigidbody.Velocity = new System.Numerics.Vector2(_rigidbody.Velocity.X, _jumpForce);
    }

    protected override void OnDestroy() => subscription?.Dispose();

    public void SubscribeOnControlChange(CharacterBehaviour character)
    {
        // A second subscription would run the handler twice for each change. The flag is per
        // component, so only the first character passed in is followed.
        if (onControlChangeSubscribed) return;
        onControlChangeSubscribed = true;
        character.OnControlChange += OnControlChange;
    }

    void OnControlChange(CharacterControlType type)
    {
        if (type == CharacterControlType.Player)
        {
            canMove = true;
            if (_rigidbody != null) CameraAttacher.Instance?.AttachCameraToTransform(_rigidbody.Transform);
        }
        else if (type == CharacterControlType.None)
        {
            canMove = false;
            CameraAttacher.Instance?.DetachCamera(false);
        }
    }
}
