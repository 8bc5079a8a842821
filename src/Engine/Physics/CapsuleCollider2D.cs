using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// A capsule: a rectangle with round ends, in one shape (a pile of limbs costs one shape each). A capsule whose
/// length is no more than its width is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    /// <summary>Width and height in the object's local space.</summary>
    public Vector2 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }

    public CapsuleDirection2D Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<ShapeGeometry> into)
    {
        var center = Vector2.Transform(Offset, toBody);
        var ex = Vector2.TransformNormal(Vector2.UnitX, toBody);
        var ey = Vector2.TransformNormal(Vector2.UnitY, toBody);
        // Along the long axis and across it, scaled into the body's frame.
        var along = direction == CapsuleDirection2D.Vertical ? ey : ex;
        var across = direction == CapsuleDirection2D.Vertical ? ex : ey;
        float alongSize = (direction == CapsuleDirection2D.Vertical ? MathF.Abs(size.Y) : MathF.Abs(size.X)) * along.Length();
        float acrossSize = (direction == CapsuleDirection2D.Vertical ? MathF.Abs(size.X) : MathF.Abs(size.Y)) * across.Length();
        if (alongSize < 1e-5f || acrossSize < 1e-5f) return;

        float r = acrossSize * 0.5f;
        float halfStraight = MathF.Max(0f, alongSize * 0.5f - r);
        var u = PhysicsMath.SafeNormalize(along, Vector2.UnitY);
        into.Add(ShapeGeometry.Capsule(center, u, halfStraight, r));
    }
}
