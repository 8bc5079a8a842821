using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;

namespace Sandbox.Player;

/// <summary>
/// A person is not carried on a crowd of zombies. Their heads and reaching arms (or a zombie squeezing it
/// against a wall) would hold the body up off the ground for as long as they walk under it (they chase its x),
/// out of reach of every blow and with nothing to stand or jump on. Held up by a living zombie and off the
/// ground for a moment, the body slips down through that zombie instead; back on its feet, it is pushed out
/// of the zombie's capsule and collides with its limbs again once the two are apart.
/// </summary>
public sealed class CrowdFooting : Behaviour
{
    /// <summary>
    /// A contact can hold the body up unless it presses from above: from below (a head, an arm under it) or from
    /// the side (squeezed against a wall or a platform's end, friction holds it).
    /// </summary>
    public const float SupportNormalY = -0.5f;
    /// <summary>How long a zombie may hold the body up off the ground before it slips through (a landing on a head is not a carry).</summary>
    public const float CarrySeconds = 0.3f;

    PlayerScript? body;
    CharacterBehaviour? holder;
    float carried;
    readonly PassThroughPairs letThrough = new();
    static readonly List<Collider2D> mine = new(), theirs = new();

    /// <summary>The zombie holding the body up in the last step, if any.</summary>
    public CharacterBehaviour? Holder => holder;
    public bool Carried => holder != null;
    public bool SlippingThrough => letThrough.Count > 0;

    protected override void Start() => body = GetComponent<PlayerScript>();

    protected override void OnCollisionEnter2D(Collision2D collision) => Note(collision);
    protected override void OnCollisionStay2D(Collision2D collision) => Note(collision);

    /// <summary>A contact of any of the body's limbs (they report here through their <see cref="CrowdContact"/>).</summary>
    public void Note(Collision2D collision)
    {
        // Only a moving body off the ground is ever let through: one on its feet, or a corpse in a pile, asks nothing.
        if (body == null || !body.Enabled || !body.canMove || body.isGrounded) return;
        if (collision.ContactCount == 0 || collision.GetContact(0).Normal.Y <= SupportNormalY) return;
        var part = collision.Rigidbody?.GetComponent<CharacterPart>();
        var zombie = part != null ? part.charController : null;
        if (zombie == null || zombie.ControlType != CharacterControlType.AIAggresive || zombie.Status == CharacterStatus.Dead) return;
        holder = zombie;
    }

    protected override void FixedUpdate()
    {
        // On its feet again: each pair collides again as soon as the two are apart.
        if (body != null && body.isGrounded) letThrough.RestoreSeparated();
        var zombie = holder;
        holder = null;
        if (zombie == null || body == null || body.isGrounded) { carried = 0f; return; }
        carried += Time.FixedDeltaTime;
        if (carried < CarrySeconds) return;
        carried = 0f;
        SlipThrough(zombie);
    }

    void SlipThrough(CharacterBehaviour zombie)
    {
        var me = body!.charController;
        if (me == null) return;
        mine.Clear();
        theirs.Clear();
        me.SceneObject.GetComponentsInChildren(mine);
        zombie.SceneObject.GetComponentsInChildren(theirs);
        var myCapsule = body.characterInteractionController?.mainCharacterCollider;
        var theirCapsule = zombie.SceneObject.GetComponentInChildren<PlayerInteractionController>()?.mainCharacterCollider;
        foreach (var a in mine)
        {
            if (a.IsTrigger) continue;
            foreach (var b in theirs)
                if (!b.IsTrigger && !Physics2D.GetIgnoreCollision(a, b))
                    // The two upright capsules meet again at once, so the zombie does not stand inside the body,
                    // its blows reaching past it.
                    letThrough.Add(a, b, meetAgainAtOnce: a == myCapsule && b == theirCapsule);
        }
        mine.Clear();
        theirs.Clear();
    }

    protected override void OnDestroy() => letThrough.RestoreAll();
}
