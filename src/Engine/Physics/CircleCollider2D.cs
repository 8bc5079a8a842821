using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    /// <summary>Radius in the object's local space; the larger scale axis scales it.</summary>
    public float Radius { get => radius; set { value = Math.Max(0, value); if (radius == value) return; radius = value; ShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<ShapeGeometry> into)
    {
        float r = radius * ShapeScale.Uniform(toBody);
        if (r < 1e-5f) return;
        into.Add(ShapeGeometry.Circle(Vector2.Transform(Offset, toBody), r));
    }
}
