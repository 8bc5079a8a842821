/*
 * Owns the fixtures behind the integer shape handles, where a handle is an index into the shared
 * fixtures list. BuildShape turns geometry into a library shape in the body's local frame, both
 * when a shape is created and when its geometry changes; in the second case CopyShape moves the
 * result into the live shape. The fixture's Tag carries the handle, body, owner and layer that the
 * other methods read back. SetShapeGeometry leaves the broad-phase boxes as they were, so
 * RefreshShapes has to follow it. Bounds and point tests use the body's current pose.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics.Backend.Aether;

// Shapes: fixtures built from plain geometry.
internal sealed partial class AetherBackend
{
    /// <summary>
    /// Half width of a capsule's core rectangle as a share of the capsule's radius, before
    /// BuildShape clamps it.
    /// </summary>
    const float CapsuleCoreFraction = 0.02f;

    public int CreateShape(int body, in ShapeGeometry geometry, in ShapeMaterial material, object owner)
    {
        // The handle is the index the fixture is about to take, so it must be read before the Add
        // below.
        int handle = fixtures.Count;
        var f = new Fixture(BuildShape(geometry))
        {
            Tag = new AetherShapeInfo(handle, body, owner, material.Layer),
            IsSensor = material.IsSensor,
            Friction = material.Friction,
            Restitution = material.Restitution,
        };
        // The Tag is already set here, since the collision filter reads the handle and owner from
        // it. BuildShape gives shapes zero density, so the fixture brings no mass of its own;
        // GetUnitMass supplies the figures.
        B(body).Add(f);
        fixtures.Add(f);
        return handle;
    }

    /// <summary>
    /// The handle must be live: after a destroy its slot is null, and a second call would fail on
    /// it.
    /// </summary>
    public void DestroyShape(int shape)
    {
        var f = F(shape);
        // The library's broad phase keeps freed proxies (and their fixtures) until it reuses them:
        // a stale fixture must not keep a destroyed object's whole tree alive.
        f.Body.Remove(f);
        ((AetherShapeInfo)f.Tag).Owner = null;
        // The info's Owner is cleared as well as the Tag, so whoever still holds the info object
        // cannot keep the owner alive through it.
        f.Tag = null;
        // The slot is emptied, not removed, because removal would shift the later fixtures and
        // change what their handles mean.
        fixtures[shape] = null;
    }

    static AetherShapeInfo ShapeInfo(Fixture f) => (AetherShapeInfo)f.Tag;

    /// <summary>
    /// Unlike the lookups through F, this accepts a destroyed shape and returns null for it; an
    /// index outside the list still throws.
    /// </summary>
    public object? GetShapeOwner(int shape) => fixtures[shape]?.Tag is AetherShapeInfo info ? info.Owner : null;
    public int GetShapeBody(int shape) => ShapeInfo(F(shape)).Body;
    public bool IsSensor(int shape) => F(shape).IsSensor;

    /// <summary>
    /// The fixture, its handle and its Tag stay; only the shape's data changes. The new geometry
    /// must give the same library shape class, as CopyShape casts to it. Capsules and polygons
    /// share one class, so either can replace the other.
    /// </summary>
    public void SetShapeGeometry(int shape, in ShapeGeometry geometry) => CopyShape(BuildShape(geometry), F(shape).Shape);

    public void RefreshShapes(int body)
    {
        // Refresh the broad-phase boxes at the body's current pose.
        var b = B(body);
        // The pose is set to what it already is, so the body does not move; the local copy is
        // there because the call takes the position by reference.
        var p = b.Position;
        b.SetTransformIgnoreContacts(ref p, b.Rotation);
    }

    public void SetFriction(int shape, float friction) => F(shape).Friction = friction;
    public void SetRestitution(int shape, float restitution) => F(shape).Restitution = restitution;
    public void SetShapeLayer(int shape, int layer) => ShapeInfo(F(shape)).Layer = layer;

    public void Refilter(int shape)
    {
        // Changing the group flags the fixture's contacts and touches its proxies; put it back at once.
        var f = F(shape);
        short g = f.CollisionGroup;
        // Any value other than g would do, as it is the change that counts: 0 goes to 1 and back,
        // 5 goes to 0 and back.
        f.CollisionGroup = (short)(g == 0 ? 1 : 0);
        f.CollisionGroup = g;
    }

    public void GetUnitMass(int shape, out float area, out Vector2 centroid, out float inertia) =>
        AetherShapeMath.UnitMass(F(shape).Shape, out area, out centroid, out inertia);

    public void GetShapeBounds(int shape, out Vector2 min, out Vector2 max)
    {
        var f = F(shape);
        var xf = f.Body.GetTransform();
        // The limits start inverted, so the first point added sets both.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        void Add(Vector2 local, float r)
        {
            // The point is turned into world space first and padded after, because a radius
            // reaches equally far along the world axes at any rotation. A circle of radius 0.5
            // centred at (2, 0) in world space gives (1.5, -0.5) to (2.5, 0.5).
            var w = AetherShapeMath.Mul(xf, local).ToNumerics();
            lo = Vector2.Min(lo, w - new Vector2(r));
            hi = Vector2.Max(hi, w + new Vector2(r));
        }
        // The library's polygons carry a thin skin; the bounds are those of the shape itself.
        float r = AetherShapeMath.SolidRadius(f.Shape);
        switch (f.Shape)
        {
            case CircleShape circle: Add(circle.Position.ToNumerics(), r); break;
            case PolygonShape poly: foreach (var v in poly.Vertices) Add(v.ToNumerics(), r); break;
            case EdgeShape edge: Add(edge.Vertex1.ToNumerics(), 0); Add(edge.Vertex2.ToNumerics(), 0); break;
            case ChainShape chain: foreach (var v in chain.Vertices) Add(v.ToNumerics(), 0); break;
        }
        min = lo;
        max = hi;
    }

    public bool ShapeContainsPoint(int shape, Vector2 point) => ContainsPoint(F(shape), point);

    public void DecomposePolygon(List<Vector2[]> outlines, List<Vector2[]> pieces) => AetherConvexParts.Build(outlines, pieces);

    static Shape BuildShape(in ShapeGeometry g)
    {
        switch (g.Kind)
        {
            case ShapeGeometryKind.Circle:
                return new CircleShape(g.Radius, 0f) { Position = g.Center.ToAether() };
            case ShapeGeometryKind.Capsule:
                {
                    // One fixture: a thin core rectangle whose radius rounds it into the capsule.
                    float r = g.Radius;
                    var u = g.Axis;
                    var v = PhysicsMath.Perp(u);
                    // The core is 2% of the radius, but at least 0.001 and never more than half
                    // the radius, so the rounding radius below stays positive. Radius 0.5 gives
                    // 0.01; radius 0.001 gives 0.0005, where the upper limit wins.
                    float coreHalfWidth = MathF.Min(MathF.Max(CapsuleCoreFraction * r, 0.001f), 0.5f * r);
                    // Lengthening the core by its half width makes up for the smaller rounding
                    // radius. With half length 1 and radius 0.5 the core is 1.01 by 0.01 and the
                    // rounding 0.49, so the capsule reaches exactly 1.5 along its axis and 0.5
                    // across.
                    float coreHalfLength = g.HalfLength + coreHalfWidth;
                    var a = u * coreHalfLength;
                    var b = v * coreHalfWidth;
                    var c = g.Center;
                    var verts = new Vertices(4)
                    {
                        (c - a - b).ToAether(),
                        (c + a - b).ToAether(),
                        (c + a + b).ToAether(),
                        (c - a + b).ToAether(),
                    };
                    return new PolygonShape(verts, 0f) { Radius = r - coreHalfWidth };
                }
            case ShapeGeometryKind.Polygon:
                {
                    var poly = new PolygonShape(ToVertices(g.Vertices!), 0f);
                    // With no radius given, the polygon keeps the thin skin the library gave it,
                    // which SolidRadius counts as 0.
                    if (g.Radius > 0) poly.Radius = g.Radius;
                    return poly;
                }
            case ShapeGeometryKind.Segment:
                return new EdgeShape(g.Vertices![0].ToAether(), g.Vertices[1].ToAether());
            default:
                // Any other kind becomes an open chain: the last point is not joined to the first.
                return new ChainShape(ToVertices(g.Vertices!), false);
        }
    }

    static Vertices ToVertices(Vector2[] points)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(p.ToAether());
        return v;
    }

    static void CopyShape(Shape from, Shape to)
    {
        switch (to)
        {
            case CircleShape circle:
                var fc = (CircleShape)from;
                circle.Radius = fc.Radius;
                circle.Position = fc.Position;
                break;
            case PolygonShape poly:
                var fp = (PolygonShape)from;
                // Vertices and radius are both copied, so a capsule replaced by a plain polygon
                // also loses its rounding.
                poly.Vertices = fp.Vertices;
                poly.Radius = fp.Radius;
                break;
            case EdgeShape edge:
                var fe = (EdgeShape)from;
                edge.Set(fe.Vertex1, fe.Vertex2);
                break;
        }
    }

    /// <summary>
    /// Points on the boundary count as inside. Edges and chains enclose no area, so they contain
    /// nothing.
    /// </summary>
    static bool ContainsPoint(Fixture f, Vector2 point)
    {
        var xf = f.Body.GetTransform();
        var local = AetherShapeMath.MulT(xf, point);
        switch (f.Shape)
        {
            case CircleShape circle:
                return (local - circle.Position.ToNumerics()).LengthSquared() <= circle.Radius * circle.Radius;
            case PolygonShape poly:
                // The distance is 0 inside the core, so a plain polygon accepts just its own area
                // and a rounded one also the band around it. For a capsule along x with half
                // length 1 and radius 0.5, the point (1.4, 0) is 0.39 from the core, within 0.49,
                // and so inside.
                return AetherShapeMath.PointPolygonDistance(poly, local) <= AetherShapeMath.SolidRadius(poly);
            default:
                return false;
        }
    }
}
