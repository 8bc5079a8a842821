using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    System.Numerics.Vector2 size = System.Numerics.Vector2.One;
    float edgeRadius;

    /// <summary>Width and height in the object's local space.</summary>
    public System.Numerics.Vector2 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }

    /// <summary>Rounds the corners; the box grows by this much on every side.</summary>
    public float EdgeRadius { get => edgeRadius; set { edgeRadius = Math.Max(0, value); ShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var center = System.Numerics.Vector2.Transform(Offset, toBody);
        var ax = System.Numerics.Vector2.TransformNormal(new(MathF.Abs(size.X) * 0.5f, 0), toBody);
        var ay = System.Numerics.Vector2.TransformNormal(new(0, MathF.Abs(size.Y) * 0.5f), toBody);
        if (ax.LengthSquared() < 1e-10f || ay.LengthSquared() < 1e-10f) return;
        var v = new Vertices(4)
        {
            (center - ax - ay).ToAether(),
            (center + ax - ay).ToAether(),
            (center + ax + ay).ToAether(),
            (center - ax + ay).ToAether(),
        };
        var poly = new PolygonShape(v, 0f);
        if (edgeRadius > 0) poly.Radius = edgeRadius * ShapeScale.Uniform(toBody);
        into.Add(poly);
    }
}
