/*
 * Reads the world and sends its state to the drawer as lines and circles in world space: fixtures
 * first, then joints, then contact points if asked for. Shape points are stored in the body's
 * frame, so each passes through AetherShapeMath.Mul with the body's transform, while joint anchors
 * and contact points already arrive in world space. ColorOf picks one colour per fixture from the
 * state of the body and fixture.
 */
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics.Backend.Aether;

/// <summary>Outlines of colliders and joints for the developer view.</summary>
internal static class AetherDebugDraw
{

    public static void Draw(World world, IPhysicsDebugDrawer d, bool contacts)
    {
        // One buffer serves each polygon in turn. It is allocated outside the loops because stack
        // memory is released only when the method returns, so allocating per fixture would pile
        // up.
        Span<Vector2> outline = stackalloc Vector2[AetherShapeMath.MaxOutlinePoints];
        foreach (var body in world.BodyList)
        {
            if (body.FixtureList.Count == 0) continue;
            var xf = body.GetTransform();
            foreach (var f in body.FixtureList)
            {
                var color = ColorOf(body, f);
                switch (f.Shape)
                {
                    case CircleShape c:
                        {
                            var center = AetherShapeMath.Mul(xf, c.Position.ToNumerics()).ToNumerics();
                            d.DrawCircle(center, c.Radius, color);
                            // A spoke shows the turn.
                            d.DrawLine(center, center + AetherShapeMath.Rot(xf, Vector2.UnitX) * c.Radius, color);
                            break;
                        }
                    case PolygonShape p:
                        {
                            // A rounded polygon gets seven points per corner, so a capsule's
                            // four-cornered core gives 28; a plain one is drawn by its bare
                            // vertices. The modulo in the loop joins the last point to the first.
                            int n = AetherShapeMath.IsRounded(p) ? AetherShapeMath.Outline(p, outline) : Copy(p, outline);
                            for (int i = 0; i < n; i++)
                                d.DrawLine(AetherShapeMath.Mul(xf, outline[i]).ToNumerics(), AetherShapeMath.Mul(xf, outline[(i + 1) % n]).ToNumerics(), color);
                            break;
                        }
                    case EdgeShape e:
                        d.DrawLine(AetherShapeMath.Mul(xf, e.Vertex1.ToNumerics()).ToNumerics(), AetherShapeMath.Mul(xf, e.Vertex2.ToNumerics()).ToNumerics(), color);
                        break;
                    case ChainShape chain:
                        {
                            var v = chain.Vertices;
                            // The chain is open, so four points give three lines and nothing
                            // closes it.
                            for (int i = 0; i + 1 < v.Count; i++)
                                d.DrawLine(AetherShapeMath.Mul(xf, v[i].ToNumerics()).ToNumerics(), AetherShapeMath.Mul(xf, v[i + 1].ToNumerics()).ToNumerics(), color);
                            break;
                        }
                }
            }
        }

        foreach (var j in world.JointList)
        {
            var a = j.WorldAnchorA.ToNumerics();
            var b = j.WorldAnchorB.ToNumerics();
            var pa = j.BodyA.Position.ToNumerics();
            // A mouse joint ties one body to a point in the world, so only the pull from the
            // anchor to that marked target is drawn.
            if (j is FixedMouseJoint)
            {
                d.DrawLine(a, b, PhysicsDebugColors.Joint);
                d.DrawCircle(b, 0.05f, PhysicsDebugColors.Joint);
                continue;
            }
            // Without a second body its anchor stands in, and the last line shrinks to nothing.
            var pb = j.BodyB?.Position.ToNumerics() ?? b;
            // The path runs from body A through both anchors to body B, so anchors that have
            // drifted apart show as a visible middle line.
            d.DrawLine(pa, a, PhysicsDebugColors.Joint);
            d.DrawLine(a, b, PhysicsDebugColors.Joint);
            d.DrawLine(b, pb, PhysicsDebugColors.Joint);
            d.DrawCircle(a, 0.04f, PhysicsDebugColors.Joint);
        }

        if (!contacts) return;
        var head = world.ContactList;
        // The contact list is a ring whose head is a marker and not a contact, so an empty list
        // ends at once.
        for (var c = head.Next; c != head; c = c.Next)
        {
            // Sensor contacts can be touching yet have no manifold points, which leaves nothing to
            // draw.
            if (!c.IsTouching || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out var normal, out var points);
            // The library's point array has a fixed size; only the first PointCount entries hold
            // real points.
            for (int i = 0; i < c.Manifold.PointCount; i++)
            {
                var p = points[i].ToNumerics();
                d.DrawLine(p, p + normal.ToNumerics() * 0.2f, PhysicsDebugColors.Contact);
            }
        }
    }

    /// <summary>
    /// Returns how many entries were filled; the rest of the buffer may still hold points of an
    /// earlier polygon.
    /// </summary>
    static int Copy(PolygonShape p, Span<Vector2> into)
    {
        for (int i = 0; i < p.Vertices.Count; i++) into[i] = p.Vertices[i].ToNumerics();
        return p.Vertices.Count;
    }

    static Color ColorOf(Body b, Fixture f)
    {
        // The order of the tests decides: a sensor on a disabled body shows as disabled, and a
        // sensor on a sleeping body as a trigger. Sleep shows only on dynamic bodies.
        if (!b.Enabled) return PhysicsDebugColors.Disabled;
        if (f.IsSensor) return PhysicsDebugColors.Trigger;
        return b.BodyType switch
        {
            nkast.Aether.Physics2D.Dynamics.BodyType.Static => PhysicsDebugColors.Static,
            nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic => PhysicsDebugColors.Kinematic,
            _ => b.Awake ? PhysicsDebugColors.Dynamic : PhysicsDebugColors.Sleeping,
        };
    }
}
