using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A query hit. Default (no collider) means nothing was hit; the value tests false.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    public Collider2D? Collider { get; }
    /// <summary>World point on the collider's surface.</summary>
    public Vector2 Point { get; }
    /// <summary>Surface normal at the point, facing the query.</summary>
    public Vector2 Normal { get; }
    /// <summary>Distance travelled from the origin to the hit.</summary>
    public float Distance { get; }
    /// <summary>Distance as a fraction of the query's length (0 for a query that starts inside).</summary>
    public float Fraction { get; }
    /// <summary>Where the cast shape's centre was at the hit (the point itself for rays).</summary>
    public Vector2 Centroid { get; }

    public RigidBody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? SceneObject => Collider?.SceneObject;

    public bool Hit => Collider is not null;
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"hit {Collider.Name} at {Point} ({Distance:0.###})";
}
