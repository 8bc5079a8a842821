using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Sandbox.Character;

/// <summary>Version-3 pose follower: turns the limb toward a fixed resting angle, mirrored when the body faces left.</summary>
public sealed class Balance : Behaviour
{
    public float restingAngle;
    public float flipOffset;
    public float _force = 750f;
    public RigidBody2D? _rigidbody;

    /// <summary>
    /// Optional bone of the body's animated rig whose local angle is added to the resting angle, so walking and
    /// running swing the posed limbs. Without it the limb holds its resting angle alone.
    /// </summary>
    public Transform? animatedOffset;

    PlayerScript? body;

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<RigidBody2D>();
        body = GetComponentInParent<PlayerScript>(includeInactive: true);
    }

    /// <summary>The angle this limb is turned toward now.</summary>
    public float TargetAngle
    {
        get
        {
            // The rig's swing turns the other way once the body is mirrored.
            float offset = animatedOffset != null ? animatedOffset.LocalRotation : 0f;
            if (flipOffset != 0f) offset = -offset;
            return restingAngle + offset + flipOffset;
        }
    }

    protected override void FixedUpdate() => Follow();

    /// <summary>Asks for this step's turn toward the target; the last call in a step wins.</summary>
    public void Follow()
    {
        if (_rigidbody == null) return;
        if (EngineObject.Alive(body))
            flipOffset = body!.Flip == 1f ? 0f : restingAngle >= 0f ? -180f : 180f;
        PoseFollow.Step(_rigidbody, TargetAngle, _force, Time.FixedDeltaTime);
    }
}
