/*
 * Creates, changes, measures and removes the core shapes behind the bridge's shape handles. A
 * handle is an index into the shapes list, and its entry names one core shape or, for a chain, an
 * array of core segments. Cores hides that difference, so the setters loop over its result.
 * Destroying a shape empties its entry but leaves it in the list, which keeps the other handles
 * valid.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

// Shapes: core shapes built from plain geometry. A chain is one core segment per edge under one handle.
internal sealed partial class CoreBackend
{
    /// <summary>
    /// Gives the list's own element, so writes stick. Do not hold the reference across shapes.Add,
    /// which may move the storage.
    /// </summary>
    ref ShapeEntry Shape(int handle) => ref CollectionsMarshal.AsSpan(shapes)[handle];

    public int CreateShape(int body, in ShapeGeometry geometry, in ShapeMaterial material, object owner)
    {
        int handle = shapes.Count;
        int bodyCore = BodyCore(body);
        var def = LP.ShapeDef.Default;
        def.Density = material.Density;
        def.Friction = material.Friction;
        def.Restitution = material.Restitution;
        def.IsSensor = material.IsSensor;
        def.Layer = material.Layer;
        def.UserData = handle;
        // Added before the mask is asked for and the core shape is made, so a callback naming this
        // handle finds its entry.
        shapes.Add(new ShapeEntry { Body = body, Owner = owner, Layer = material.Layer, Sensor = material.IsSensor, Core = -1 });
        // The core refuses by the layer matrix itself (its trees skip branches of layers a shape never meets), so
        // the filter callback is asked only about pairs the matrix allows.
        def.Mask = events.CollisionMask(handle);
        ref var entry = ref Shape(handle);
        if (geometry.Kind == ShapeGeometryKind.Chain)
        {
            var v = geometry.Vertices!;
            // Four points give three segments. The chain is open: a loop must repeat its first
            // point at the end. Fewer than two points give no segments, and Core stays -1.
            var chain = new int[Math.Max(0, v.Length - 1)];
            for (int i = 0; i + 1 < v.Length; i++) chain[i] = world.CreateShape(bodyCore, LP.Geometry.Segment(v[i], v[i + 1]), def);
            entry.Chain = chain;
            entry.Core = chain.Length > 0 ? chain[0] : -1;
        }
        else entry.Core = world.CreateShape(bodyCore, ToCore(geometry), def);
        return handle;
    }

    internal static LP.Geometry ToCore(in ShapeGeometry g)
    {
        switch (g.Kind)
        {
            case ShapeGeometryKind.Circle:
                return LP.Geometry.Circle(g.Center, g.Radius);
            case ShapeGeometryKind.Capsule:
                // A capsule with no length has no axis, so it becomes a circle.
                return g.HalfLength > 0 ? LP.Geometry.Capsule(g.CapsuleStart, g.CapsuleEnd, g.Radius) : LP.Geometry.Circle(g.Center, g.Radius);
            case ShapeGeometryKind.Polygon:
                return LP.Geometry.Polygon(g.Vertices, g.Radius);
            default:
                // Remaining kinds are a single edge and need at least two vertices.
                return LP.Geometry.Segment(g.Vertices![0], g.Vertices[1]);
        }
    }

    /// <summary>
    /// A second call returns early, since Core is then -1. The ends are reported before the entry
    /// is forgotten, while the handle still has its owner.
    /// </summary>
    public void DestroyShape(int shape)
    {
        ref var e = ref Shape(shape);
        if (e.Core < 0) return;
        if (e.Chain != null) foreach (int c in e.Chain) world.DestroyShape(c);
        else world.DestroyShape(e.Core);
        ReportEndsNow();
        ForgetShape(shape);
    }

    /// <summary>
    /// Body, Layer and Sensor are left as they were, so GetShapeBody still answers for a destroyed
    /// shape.
    /// </summary>
    void ForgetShape(int shape)
    {
        ref var e = ref Shape(shape);
        e.Core = -1;
        e.Chain = null;
        e.Owner = null;
    }

    public object? GetShapeOwner(int shape) => shape >= 0 && shape < shapes.Count ? Shape(shape).Owner : null;
    public int GetShapeBody(int shape) => Shape(shape).Body;
    public bool IsSensor(int shape) => Shape(shape).Sensor;

    public void SetShapeGeometry(int shape, in ShapeGeometry geometry)
    {
        ref var e = ref Shape(shape);
        // A chain is many core shapes and its edge count could change, so it is not reshaped in
        // place; the call does nothing.
        if (e.Chain != null || geometry.Kind == ShapeGeometryKind.Chain) return;
        world.SetGeometry(e.Core, ToCore(geometry));
    }

    // The core refreshes a shape's proxy when its geometry is set.
    public void RefreshShapes(int body) { }

    public void SetFriction(int shape, float friction) { foreach (int c in Cores(shape)) world.SetFriction(c, friction); }
    public void SetRestitution(int shape, float restitution) { foreach (int c in Cores(shape)) world.SetRestitution(c, restitution); }

    public void SetShapeLayer(int shape, int layer)
    {
        Shape(shape).Layer = layer;
        // The mask depends on the layer, so it is asked for again and set with the layer on each
        // segment.
        uint mask = events.CollisionMask(shape);
        foreach (int c in Cores(shape)) world.SetFilter(c, layer, mask);
    }

    public void Refilter(int shape) { foreach (int c in Cores(shape)) world.Refilter(c); }

    // The core forgets a shape's ignored pairs when the shape goes.
    public void SetIgnoredPair(int shapeA, int shapeB, bool ignore)
    {
        // The core knows pairs of its own shapes only: a chain of 5 segments against one of 4 sets
        // 20 pairs.
        foreach (int a in Cores(shapeA))
            foreach (int b in Cores(shapeB)) world.SetPairIgnored(a, b, ignore);
    }

    /// <summary>
    /// The chain is tested first because its Core is merely its first segment. For a single shape
    /// the span points at the entry's own Core field, without allocating, so use it before shapes
    /// grows or the entry is forgotten. A destroyed shape gives an empty span.
    /// </summary>
    ReadOnlySpan<int> Cores(int shape)
    {
        ref var e = ref Shape(shape);
        if (e.Chain != null) return e.Chain;
        return e.Core < 0 ? ReadOnlySpan<int>.Empty : MemoryMarshal.CreateReadOnlySpan(ref e.Core, 1);
    }

    public void GetUnitMass(int shape, out float area, out Vector2 centroid, out float inertia)
    {
        ref var e = ref Shape(shape);
        // Chains are bare edges without area, so they add no mass.
        if (e.Chain != null || e.Core < 0) { area = 0; centroid = Vector2.Zero; inertia = 0; return; }
        world.GetGeometry(e.Core).ComputeMass(1f, out area, out centroid, out inertia);
    }

    public void GetShapeBounds(int shape, out Vector2 min, out Vector2 max)
    {
        // Starts inside out so the first box replaces both corners. A shape with no core pieces
        // returns it that way, with min above max.
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var b = BodyCore(Shape(shape).Body);
        var xf = new LP.Xf(world.GetPosition(b), world.GetRotation(b));
        foreach (int c in Cores(shape))
        {
            var box = world.GetGeometry(c).ComputeAabb(xf);
            min = Vector2.Min(min, box.Min);
            max = Vector2.Max(max, box.Max);
        }
    }

    public bool ShapeContainsPoint(int shape, Vector2 point)
    {
        ref var e = ref Shape(shape);
        if (e.Chain != null || e.Core < 0) return false;
        return ContainsPoint(e.Core, point);
    }

    bool ContainsPoint(int core, Vector2 point)
    {
        int b = world.GetShapeBody(core);
        var g = world.GetGeometry(core);
        // A segment encloses nothing, so no point counts as inside it.
        if (g.Kind == LP.ShapeKind.Segment) return false;
        var local = world.GetRotation(b).ApplyInverse(point - world.GetPosition(b));
        return LP.RayShape.Contains(g, local, 0f);
    }

    public void DecomposePolygon(List<Vector2[]> outlines, List<Vector2[]> pieces) => LP.ConvexParts.Build(outlines, pieces);
}
