/*
 * Lets a body climb while it is inside a ladder trigger: the trigger callbacks keep isLadder,
 * Update turns vertical input into isClimbing, and FixedUpdate applies the result to the rigid
 * body.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Sandbox.Character;

/// <summary>Version-2 climbing along objects tagged "Ladder".</summary>
public sealed class LadderMovement : Behaviour
{
    public const string LadderTag = "Ladder";
    public const float FreeGravityScale = 4f;

    public float vertical;
    public float speed = 8f;
    public bool isLadder, isClimbing;
    public RigidBody2D? rb;

    protected override void Update()
    {
        vertical = Input.GetAxisRaw(InputBindings.Vertical);
        // Climbing latches: releasing the key leaves it on with vertical at 0, so the body hangs
        // still until it leaves the ladder.
        if (vertical != 0 && isLadder) isClimbing = true;
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        if (isClimbing)
        {
            rb.GravityScale = 0f;
            rb.Velocity = new System.Numerics.Vector2(rb.Velocity.X, vertical * speed);
        }
        else rb.GravityScale = FreeGravityScale;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(LadderTag)) isLadder = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(LadderTag)) isLadder = isClimbing = false;
    }
}
