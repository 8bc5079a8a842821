using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Sandbox.Character;

namespace Sandbox.Player;

/// <summary>
/// A zombie is not carried on the person it attacks. Its arms swung up over the person's head come down on it,
/// and their pose, pressing down, holds the whole zombie up off the ground: it hangs there with its fists past
/// the body, striking nothing, and pushes the person along. Held up by its target and off the ground for a
/// moment, the limbs that hold it slip through the person instead (as <see cref="CrowdFooting"/> lets a person
/// down off zombies) and meet it again once the two are apart; the zombie comes down on its feet beside it.
/// Nothing listens for contacts: only a zombie off the ground for a while asks what it touches.
/// </summary>
public sealed class ZombieFooting : Behaviour
{
    PlayerScript? body;
    float airborne;
    readonly PassThroughPairs letThrough = new();
    static readonly List<Collider2D> theirs = new();
    static readonly List<(Collider2D, Collider2D)> holds = new();

    public bool SlippingThrough => letThrough.Count > 0;

    protected override void Start() => body = GetComponent<PlayerScript>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        if (letThrough.Count > 0 && (body.isGrounded || body.charController is not { Status: CharacterStatus.Alive }))
            letThrough.RestoreSeparated();
        if (body.isGrounded || !body.Enabled || !body.canMove) { airborne = 0f; return; }
        airborne += Time.FixedDeltaTime;
        if (airborne < CrowdFooting.CarrySeconds) return;
        var person = Target();
        if (person == null) return;
        FindHolds(person);
        SlipThrough();
    }

    CharacterBehaviour? Target()
    {
        var zombie = body!.charController;
        if (zombie == null || zombie.ControlType != CharacterControlType.AIAggresive || zombie.Status != CharacterStatus.Alive) return null;
        var target = zombie.aIBrain is { isDead: false } brain ? brain.target : null;
        if (!target.IsLive()) return null;
        var person = target!.SceneObject.GetComponentInParent<CharacterBehaviour>();
        return person != null && person != zombie && person.Status == CharacterStatus.Alive ? person : null;
    }

    /// <summary>The pairs in which one of the zombie's limbs touches the person from above: what holds it up.</summary>
    void FindHolds(CharacterBehaviour person)
    {
        holds.Clear();
        var parts = body!.ragdollScript?.parts;
        if (parts == null) return;
        theirs.Clear();
        person.SceneObject.GetComponentsInChildren(theirs);
        foreach (var part in parts)
        {
            var mine = part.partCol;
            if (part.partRB == null || mine == null || !mine.Enabled) continue;
            float high = mine.Bounds.Center.Y;
            foreach (var other in theirs)
                if (!other.IsTrigger && high > other.Bounds.Center.Y && !Physics2D.GetIgnoreCollision(mine, other) && part.partRB.IsTouching(other))
                    holds.Add((mine, other));
        }
        theirs.Clear();
    }

    /// <summary>Only the holding pairs pass through: the rest of the zombie still meets the person, so it stands where it stood.</summary>
    void SlipThrough()
    {
        foreach (var (a, b) in holds) letThrough.Add(a, b);
        holds.Clear();
    }

    protected override void OnDestroy() => letThrough.RestoreAll();
}
