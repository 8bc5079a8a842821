using Engine.Core;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Player;

namespace Character.AI;

/// <summary>
/// The zombie's striking hand: while its brain attacks, the first player body inside the hand's circle
/// takes the damage, once per attack.
/// </summary>
public sealed class AttackHitbox : Behaviour
{
    public AIBrain? brain;
    public CharacterBehaviour? owner;
    public float radius = 0.6f;
    public int damage = 25;
    bool struckThisAttack;
    readonly List<Collider2D> found = new();

    public int Strikes { get; private set; }

    protected override void FixedUpdate()
    {
        if (!brain.IsLive() || brain!.isDead || !brain.isAttacking)
        {
            struckThisAttack = false;
            return;
        }
        if (struckThisAttack) return;
        found.Clear();
        Physics2D.OverlapCircleAll(Transform.Position, radius, found, Physics2D.AllLayers);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.CompareTag(PlayerTags.Player)) continue;
            var victim = c.GetComponentInParent<CharacterBehaviour>();
            if (victim == null || victim == owner || victim.Status != CharacterStatus.Alive) continue;
            struckThisAttack = true;
            Strikes++;
            victim.ChangeHP(-damage);
            return;
        }
    }
}
