using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Line drawing in world units that the physics debug view draws with (the renderer implements it).</summary>
public interface IPhysicsDebugDrawer
{
    void DrawLine(Vector2 from, Vector2 to, Color color);
    void DrawCircle(Vector2 center, float radius, Color color);
}
