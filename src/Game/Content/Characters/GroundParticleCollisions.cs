using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Characters;

/// <summary>Lets blood particles land on the ground instead of falling through it: a ray per particle step.</summary>
public sealed class GroundParticleCollisions : IParticleCollisionProvider
{
    public static readonly GroundParticleCollisions Instance = new();

    public bool Cast(Vector2 from, Vector2 to, LayerMask mask, out ParticleHit hit)
    {
        var d = to - from;
        float len = d.Length();
        hit = default;
        if (len < 1e-6f) return false;
        var r = Physics2D.RayCast(from, d / len, len, mask.Value);
        if (!r) return false;
        hit = new ParticleHit(r.Point, r.Normal, r.Fraction, r.SceneObject);
        return true;
    }
}
