using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Queries and settings of the current host's physics (<see cref="EngineHost.Current"/>). Layer masks are bit
/// masks of layer indices; by default rays skip the "Ignore Raycast" layer. Queries see bodies where the last
/// physics step left them (call <see cref="SyncTransforms"/> after moving transforms by hand if that matters).
/// Trigger colliders are hit unless <see cref="QueriesHitTriggers"/> is off; a query that starts inside a collider
/// reports it at distance 0 unless <see cref="QueriesStartInColliders"/> is off.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    static PhysicsSystem System => PhysicsSystem.For(EngineHost.Current);

    public static Vector2 Gravity { get => System.Gravity; set => System.Gravity = value; }

    public static bool QueriesHitTriggers { get => System.Queries.HitTriggers; set => System.Queries.HitTriggers = value; }

    public static bool QueriesStartInColliders { get => System.Queries.StartInColliders; set => System.Queries.StartInColliders = value; }

    public static void SyncTransforms() => System.SyncTransforms();

    // ----- rays -----

    /// <summary>The nearest hit along the ray. A ray of no length (or no direction) reports the collider under its origin.</summary>
    public static RaycastHit2D RayCast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.Queries.RayCast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first (allocates; see the list overload).</summary>
    public static RaycastHit2D[] RayCastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        System.Queries.RayCastAll(origin, direction, distance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Appends every collider along the ray, nearest first, to <paramref name="results"/>; returns how many.</summary>
    public static int RayCastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers) =>
        System.Queries.RayCastAll(origin, direction, distance, layerMask, results);

    // ----- circle casts -----

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.Queries.CircleCast(origin, radius, direction, distance, layerMask);

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        System.Queries.CircleCastAll(origin, radius, direction, distance, layerMask, list);
        return list.ToArray();
    }

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers) =>
        System.Queries.CircleCastAll(origin, radius, direction, distance, layerMask, results);

    // ----- overlaps -----

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        FirstOf(System.Queries.OverlapCircle(point, radius, layerMask, Scratch()));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        All(list => System.Queries.OverlapCircle(point, radius, layerMask, list));

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        System.Queries.OverlapCircle(point, radius, layerMask, results);

    /// <summary>A box of the given size centred on the point, turned by the angle in degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        FirstOf(System.Queries.OverlapBox(point, size, angle, layerMask, Scratch()));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers) =>
        All(list => System.Queries.OverlapBox(point, size, angle, layerMask, list));

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        System.Queries.OverlapBox(point, size, angle, layerMask, results);

    /// <summary>The collider under the point (colliders of dynamic bodies first).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        FirstOf(System.Queries.OverlapPoint(point, layerMask, Scratch()));

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        All(list => System.Queries.OverlapPoint(point, layerMask, list));

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers) =>
        System.Queries.OverlapPoint(point, layerMask, results);

    /// <summary>Colliders overlapping the given one (not its own body's, not ignored pairs).</summary>
    public static int OverlapCollider(Collider2D collider, List<Collider2D> results, int layerMask = AllLayers) =>
        collider.OverlapCollider(results, layerMask);

    [ThreadStatic] static List<Collider2D>? scratch;

    static List<Collider2D> Scratch()
    {
        var list = scratch ??= new List<Collider2D>();
        list.Clear();
        return list;
    }

    static Collider2D? FirstOf(int count)
    {
        var list = scratch!;
        var first = count > 0 ? list[0] : null;
        list.Clear();
        return first;
    }

    static Collider2D[] All(Func<List<Collider2D>, int> query)
    {
        var list = new List<Collider2D>();
        query(list);
        return list.ToArray();
    }

    // ----- layers and pairs -----

    /// <summary>Stops (or restores) contacts between two colliders, both ways, until undone or one is destroyed.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => System.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => System.GetIgnoreCollision(a, b);

    public static void SetIgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.SetIgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => System.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The layers that a layer collides with.</summary>
    public static int GetLayerCollisionMask(int layer) => System.GetLayerCollisionMask(layer);

    public static void SetLayerCollisionMask(int layer, int mask) => System.SetLayerCollisionMask(layer, mask);
}
