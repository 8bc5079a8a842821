using Engine.Core;
using Engine.Physics;
using Sandbox.Character;
using Sandbox.Weapons;

namespace Character.AI;

/// <summary>
/// The zombie's striking hand: while its brain attacks, the first limb of a player-driven body inside the
/// hand's circle is sent "OnHit", once per attack; the limb takes the damage as from any other blow.
/// </summary>
public sealed class AttackHitbox : Behaviour
{
    public AIBrain? brain;
    public CharacterBehaviour? owner;
    public float radius = 0.9f;
    public int damage = 25;
    public int raycastMask = Physics2D.AllLayers;
    readonly BulletData hitData = new();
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
        var at = Transform.Position;
        Physics2D.OverlapCircleAll(at, radius, found, raycastMask);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.IsTrigger || c.GetComponent<CharacterPart>() == null) continue;
            var victim = c.GetComponentInParent<CharacterBehaviour>();
            if (victim == null || victim == owner || victim.ControlType != CharacterControlType.Player
                || victim.Status != CharacterStatus.Alive) continue;
            struckThisAttack = true;
            Strikes++;
            hitData.weaponData.bulletDamage = damage;
            hitData.hitPoint = at;
            c.SceneObject.SendMessage("OnHit", hitData);
            return;
        }
    }
}
