using Engine.Core;
using Engine.Physics;
using Sandbox.Character;

namespace Sandbox.Weapons;

/// <summary>The game's gun bullet: passes over the player's own body, and with piercing hits everything on its ray.</summary>
public class Bullet : D2dBullet
{
    public bool usePiercing;
    public CharacterBehaviour? characterBehaviour;

    protected override void FixedUpdate()
    {
        if (spent) return;
        BeginSweep();
        sweepHits.Clear();
        Physics2D.RayCastAll(oldPosition, rayDirection, rayLength, sweepHits, RaycastMask);
        ClampSweep();
        CheckForDamage();
        Move();
    }

    /// <summary>A standing body's movement capsule wraps its limbs: the bullet passes it and strikes a limb.</summary>
    public static bool IsMovementCapsule(Collider2D col) => col is CapsuleCollider2D && col.GetComponent<CharacterPart>() == null;

    public void CheckForDamage()
    {
        bool hitSomething = false;
        for (int i = 0; i < sweepHits.Count; i++)
        {
            var h = sweepHits[i];
            if (!Sees(h)) continue;
            var col = h.Collider!;
            if (!col.IsAlive) continue;
            characterBehaviour = col.GetComponentInParent<CharacterBehaviour>(includeInactive: true);
            if (characterBehaviour != null && characterBehaviour.ControlType == CharacterControlType.Player) continue;
            if (characterBehaviour != null && IsMovementCapsule(col)) continue;
            if (IgnoreTag is { Length: > 0 } && col.CompareTag(IgnoreTag))
            {
                if (!usePiercing) break;
                continue;
            }
            HitCollider(h);
            hitSomething = true;
            if (!usePiercing) break;
        }
        // A piercing bullet hits the whole ray in the step of its first hit, then is gone.
        if (hitSomething) spent = true;
    }
}
