using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a particle's step ran into, in world units.</summary>
public readonly record struct ParticleHit(Vector2 Point, Vector2 Normal, float Fraction, SceneObject? Object);
