using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Sandbox.Weapons;

namespace Game.Content.Templates.Weapons;

/// <summary>Fire's sparks meet limbs and props, passing standing bodies' movement capsules as bullets do.</summary>
public sealed class FireParticleCollisions : IParticleCollisionProvider
{
    public static readonly FireParticleCollisions Instance = new();
    readonly List<RaycastHit2D> hits = new();

    public bool Cast(Vector2 from, Vector2 to, LayerMask mask, out ParticleHit hit)
    {
        var d = to - from;
        float len = d.Length();
        hit = default;
        if (len < 1e-6f) return false;
        hits.Clear();
        Physics2D.RayCastAll(from, d / len, len, hits, mask.Value);
        foreach (var r in hits)
        {
            if (r.Collider == null || r.Collider.IsTrigger || Bullet.IsMovementCapsule(r.Collider)) continue;
            hit = new ParticleHit(r.Point, r.Normal, r.Fraction, r.SceneObject);
            return true;
        }
        return false;
    }
}
