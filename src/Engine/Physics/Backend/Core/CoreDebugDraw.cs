/*
 * Draws the outlines of owned shapes at their bodies' poses, then the joints and, if asked, the
 * touching contacts with their normals. Draw walks the world's id ranges and sends each shape to
 * DrawShape with a colour from ColorOf. DrawShape chooses by vertex count and radius: one vertex
 * is a circle, no radius gives plain edges, and anything else gets a rounded outline.
 */
using System.Numerics;
using Engine.Core;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

/// <summary>Outlines of the core's shapes and joints for the developer view.</summary>
internal static class CoreDebugDraw
{
    /// <summary>
    /// Chords per rounded corner: a box corner's 90 degrees are cut into steps of 15, a capsule
    /// end's 180 into steps of 30.
    /// </summary>
    const int ArcSegments = 6;

    public static void Draw(CoreBackend backend, LP.World world, IPhysicsDebugDrawer d, bool contacts)
    {
        // The limit bounds the ids and is not a count of live bodies, so gaps are skipped.
        for (int b = 0; b < world.BodyIdLimit; b++)
        {
            if (!world.IsValidBody(b)) continue;
            var xf = new LP.Xf(world.GetPosition(b), world.GetRotation(b));
            // Passing -1 asks for the body's first shape; a negative answer ends the walk.
            for (int s = world.NextBodyShape(b, -1); s >= 0; s = world.NextBodyShape(b, s))
            {
                if (backend.ShapeOwner(world.GetShapeUserData(s)) == null) continue;
                DrawShape(world.GetGeometry(s), xf, ColorOf(world, b, s), d);
            }
        }
        for (int j = 0; j < world.JointIdLimit; j++)
        {
            if (!world.IsJointValid(j)) continue;
            world.GetJointAnchors(j, out var a, out var b);
            var pa = world.GetPosition(world.GetJointBodyA(j));
            // A target joint pulls towards a world point, so only the line between its anchors is
            // drawn, with a circle on the second.
            if (world.GetJointKind(j) == LP.JointKind.Target)
            {
                d.DrawLine(a, b, PhysicsDebugColors.Joint);
                d.DrawCircle(b, 0.05f, PhysicsDebugColors.Joint);
                continue;
            }
            var pb = world.GetPosition(world.GetJointBodyB(j));
            d.DrawLine(pa, a, PhysicsDebugColors.Joint);
            d.DrawLine(a, b, PhysicsDebugColors.Joint);
            d.DrawLine(b, pb, PhysicsDebugColors.Joint);
            d.DrawCircle(a, 0.04f, PhysicsDebugColors.Joint);
        }
        if (!contacts) return;
        for (int c = 0; c < world.ContactIdLimit; c++)
        {
            if (!world.IsContactValid(c) || !world.IsContactTouching(c)) continue;
            ref readonly var m = ref world.GetManifold(c);
            for (int i = 0; i < m.PointCount; i++)
            {
                var p = m[i].Point;
                // The normal is drawn 0.2 metres long, whatever the contact's strength.
                d.DrawLine(p, p + m.Normal * 0.2f, PhysicsDebugColors.Contact);
            }
        }
    }

    static void DrawShape(LP.Geometry g, in LP.Xf xf, Color color, IPhysicsDebugDrawer d)
    {
        var v = g.Vertices;
        if (v.Length == 1)
        {
            var center = xf.Apply(v[0]);
            d.DrawCircle(center, g.Radius, color);
            // A spoke shows the turn.
            d.DrawLine(center, center + xf.Q.Apply(Vector2.UnitX) * g.Radius, color);
            return;
        }
        if (g.Radius <= 0f)
        {
            // Two vertices make one edge; wrapping round would draw it twice.
            int n = v.Length == 2 ? 1 : v.Length;
            for (int i = 0; i < n; i++) d.DrawLine(xf.Apply(v[i]), xf.Apply(v[(i + 1) % v.Length]), color);
            return;
        }
        // Rounded: each edge pushed out by the radius, and an arc round each corner.
        int count = v.Length;
        for (int i = 0; i < count; i++)
        {
            var p = v[i];
            var q = v[(i + 1) % count];
            var e = q - p;
            // For counter-clockwise vertices this points outwards: a bottom edge along +X gives
            // (0, -1). A zero-length edge gets a fixed normal, as normalizing it would give NaN.
            var normal = e.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(e.Y, -e.X)) : Vector2.UnitY;
            d.DrawLine(xf.Apply(p + normal * g.Radius), xf.Apply(q + normal * g.Radius), color);
            var prev = v[(i + count - 1) % count];
            var pe = p - prev;
            var prevNormal = pe.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(pe.Y, -pe.X)) : -normal;
            // The arc must run counter-clockwise from the previous edge's normal to this one's, so
            // a1 is raised until it is not below a0. For a capsule from (0, 0) to (2, 0), the
            // first corner has 90 and -90 degrees; -90 becomes 270, and the arc passes through
            // 180, round the outer end.
            float a0 = MathF.Atan2(prevNormal.Y, prevNormal.X), a1 = MathF.Atan2(normal.Y, normal.X);
            while (a1 < a0) a1 += 2 * MathF.PI;
            var last = p + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * g.Radius;
            for (int s = 1; s <= ArcSegments; s++)
            {
                float a = a0 + (a1 - a0) * s / ArcSegments;
                var next = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * g.Radius;
                d.DrawLine(xf.Apply(last), xf.Apply(next), color);
                last = next;
            }
        }
    }

    /// <summary>
    /// The first match wins: a disabled body hides the sensor colour, and a sensor shows as a
    /// trigger whatever its body's type. Sleep is shown only for bodies neither static nor
    /// kinematic.
    /// </summary>
    static Color ColorOf(LP.World world, int body, int shape)
    {
        if (!world.IsEnabled(body)) return PhysicsDebugColors.Disabled;
        if (world.IsSensor(shape)) return PhysicsDebugColors.Trigger;
        return world.GetType(body) switch
        {
            LP.BodyType.Static => PhysicsDebugColors.Static,
            LP.BodyType.Kinematic => PhysicsDebugColors.Kinematic,
            _ => world.IsAwake(body) ? PhysicsDebugColors.Dynamic : PhysicsDebugColors.Sleeping,
        };
    }
}
