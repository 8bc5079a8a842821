using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Draws every collider and joint over the world each frame (developer view).</summary>
public sealed class PhysicsDebugOverlay : Behaviour, IPhysicsDebugDrawer
{
    public bool ShowContacts;

    protected internal override void LateUpdate() =>
        EngineHost.Current.GetSystem<PhysicsSystem>()?.DebugDraw(this, ShowContacts);

    public void DrawLine(Vector2 from, Vector2 to, Color color) => DebugShapes.Line(from, to, color, 1.5f);
    public void DrawCircle(Vector2 center, float radius, Color color) => DebugShapes.Circle(center, radius, color);
}
