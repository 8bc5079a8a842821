using System.Numerics;

namespace Engine.Physics.Backend;

/// <summary>A shape met by a ray or a cast: surface point, normal facing the query, fraction of the way, and where the cast circle's centre was.</summary>
internal readonly record struct ShapeHit(int Shape, Vector2 Point, Vector2 Normal, float Fraction, Vector2 Centroid);
