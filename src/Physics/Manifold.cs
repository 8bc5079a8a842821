using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Limbfall.Physics;

/// <summary>One point of a contact: where, how far apart (negative when overlapping), and its solver state.</summary>
public struct ManifoldPoint
{
    /// <summary>World point midway between the two surfaces.</summary>
    public Vector2 Point;
    /// <summary>The point relative to each body's centre of mass at the start of the step.</summary>
    public Vector2 AnchorA, AnchorB;
    public float Separation;
    /// <summary>Which features touch (edges and vertices), so impulses carry over between steps.</summary>
    public uint Id;
    public float NormalImpulse, TangentImpulse, MaxNormalImpulse;
    /// <summary>Impulse applied over the whole step (every substep's share added up), N·s.</summary>
    public float TotalNormalImpulse, TotalTangentImpulse;
    /// <summary>Normal speed of approach at the start of the step (for restitution), negative when closing.</summary>
    public float RelativeVelocity;
    internal float NormalMass, TangentMass, BaseSeparation;
}

/// <summary>Up to two contact points sharing a normal that points from shape A to shape B.</summary>
public struct Manifold
{
    public Vector2 Normal;
    public int PointCount;
    public ManifoldPoint P0, P1;

    [UnscopedRef]
    public ref ManifoldPoint this[int i] => ref i == 0 ? ref P0 : ref P1;

    internal void Add(Vector2 point, float separation, uint id)
    {
        if (PointCount == 0) Set(ref P0, point, separation, id); else Set(ref P1, point, separation, id);
        PointCount++;
    }

    static void Set(ref ManifoldPoint p, Vector2 point, float separation, uint id)
    {
        p = default;
        p.Point = point;
        p.Separation = separation;
        p.Id = id;
    }
}
