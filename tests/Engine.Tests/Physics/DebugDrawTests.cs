using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DebugDrawTests : PhysicsTestBase
{
    sealed class Recorder : IPhysicsDebugDrawer
    {
        public readonly List<(Vector2 a, Vector2 b, Color c)> Lines = new();
        public readonly List<(Vector2 center, float radius, Color c)> Circles = new();
        public void DrawLine(Vector2 from, Vector2 to, Color color) => Lines.Add((from, to, color));
        public void DrawCircle(Vector2 center, float radius, Color color) => Circles.Add((center, radius, color));
    }

    [Fact]
    public void Colliders_and_joints_are_outlined_in_world_units()
    {
        StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1));
        var limb = new SceneObject("limb");
        limb.Transform.Position = new Vector2(0, 3);
        limb.AddComponent<RigidBody2D>();
        limb.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.4f, 2f);
        limb.AddComponent<HingeJoint2D>().Anchor = new Vector2(0, 1);
        Ball(new Vector2(3, 3), 0.25f);

        var r = new Recorder();
        Physics.DebugDraw(r);
        // The ground's four edges in the static colour, reaching its corners.
        var ground = r.Lines.Where(l => l.c == PhysicsDebugColors.Static).ToList();
        Assert.Equal(4, ground.Count);
        Assert.Contains(ground, l => Vector2.Distance(l.a, new Vector2(-2, -1)) < 0.02f || Vector2.Distance(l.b, new Vector2(-2, -1)) < 0.02f);
        // The capsule's outline spans its full length, round ends included.
        var capsule = r.Lines.Where(l => l.c == PhysicsDebugColors.Dynamic && l.a.X < 1).ToList();
        Assert.True(capsule.Count > 8);
        Assert.Equal(4f, capsule.Max(l => MathF.Max(l.a.Y, l.b.Y)), 2);
        Assert.Equal(2f, capsule.Min(l => MathF.Min(l.a.Y, l.b.Y)), 2);
        Assert.Contains(r.Circles, c => c.radius == 0.25f && c.center == new Vector2(3, 3));
        Assert.Contains(r.Lines, l => l.c == PhysicsDebugColors.Joint);
    }

    [Fact]
    public void The_overlay_feeds_the_debug_shapes_of_the_frame()
    {
        var render = Host.AddSystem(new Engine.Rendering.RenderSystem(new Engine.Rendering.NullRenderDevice()));
        var seen = new List<int>();
        StaticBox(new Vector2(0, -0.5f), new Vector2(4, 1));
        new SceneObject("overlay").AddComponent<PhysicsDebugOverlay>();
        render.AddPass(new CountingPass(() => seen.Add(Engine.Rendering.DebugShapes.Instance.Count)));
        Steps(2);
        Assert.All(seen, n => Assert.Equal(4, n));
        Assert.NotEmpty(seen);
    }

    sealed class CountingPass : Engine.Rendering.IRenderPass
    {
        readonly Action onDraw;
        public CountingPass(Action onDraw) => this.onDraw = onDraw;
        public int Order => 1999;
        public void Draw(Engine.Rendering.IRenderDevice device) => onDraw();
    }
}
