using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Casts one particle's step against the world (the physics bridge provides it).</summary>
public interface IParticleCollisionProvider
{
    /// <summary>The first thing on the segment from..to on the mask's layers; false when it is clear.</summary>
    bool Cast(Vector2 from, Vector2 to, LayerMask mask, out ParticleHit hit);
}
