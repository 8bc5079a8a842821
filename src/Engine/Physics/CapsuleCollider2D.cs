using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine.Physics;

/// <summary>
/// A capsule: a rectangle with round ends, in one fixture (a thin core polygon with a radius, so a pile of
/// limbs costs one shape each). A capsule whose length is no more than its width is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    System.Numerics.Vector2 size = new(0.5f, 1f);
    CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    /// <summary>Width and height in the object's local space.</summary>
    public System.Numerics.Vector2 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }

    const float CoreFraction = 0.02f;

    public CapsuleDirection2D Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var center = System.Numerics.Vector2.Transform(Offset, toBody);
        var ex = System.Numerics.Vector2.TransformNormal(System.Numerics.Vector2.UnitX, toBody);
        var ey = System.Numerics.Vector2.TransformNormal(System.Numerics.Vector2.UnitY, toBody);
        // Along the long axis and across it, scaled into the body's frame.
        var along = direction == CapsuleDirection2D.Vertical ? ey : ex;
        var across = direction == CapsuleDirection2D.Vertical ? ex : ey;
        float alongSize = (direction == CapsuleDirection2D.Vertical ? MathF.Abs(size.Y) : MathF.Abs(size.X)) * along.Length();
        float acrossSize = (direction == CapsuleDirection2D.Vertical ? MathF.Abs(size.X) : MathF.Abs(size.Y)) * across.Length();
        if (alongSize < 1e-5f || acrossSize < 1e-5f) return;

        float r = acrossSize * 0.5f;
        float halfStraight = MathF.Max(0f, alongSize * 0.5f - r);
        var u = AetherMath.SafeNormalize(along, System.Numerics.Vector2.UnitY);
        var v = AetherMath.Perp(u);
        // The core is a thin rectangle; its radius rounds it into the capsule.
        float coreHalfWidth = MathF.Min(MathF.Max(CoreFraction * r, 0.001f), 0.5f * r);
        float coreHalfLength = halfStraight + coreHalfWidth;
        var a = u * coreHalfLength;
        var b = v * coreHalfWidth;
        var verts = new Vertices(4)
        {
            (center - a - b).ToAether(),
            (center + a - b).ToAether(),
            (center + a + b).ToAether(),
            (center - a + b).ToAether(),
        };
        into.Add(new PolygonShape(verts, 0f) { Radius = r - coreHalfWidth });
    }
}
