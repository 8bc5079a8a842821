/*
 * Sets up the host, the physics system and short builders that the physics tests share. xUnit
 * makes a new instance for each test, so the constructor and Dispose bracket every one of them.
 * The layer table is static and outlives the host, which is why it is reset at both ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>A fresh host with physics per test, one fixed step per frame, errors collected.</summary>
public abstract class PhysicsTestBase : EngineFixture
{
    protected readonly PhysicsSystem Physics;

    protected PhysicsTestBase()
    {
        // Done before the physics system is added, so that it starts from the default layers.
        Layers.ResetToDefaults();
        Physics = Host.AddSystem(new PhysicsSystem());
    }

    public override void Dispose()
    {
        Layers.ResetToDefaults();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Each frame is 0.02 s, so 50 steps make one second.
    /// </summary>
    protected void Steps(int count) => Host.RunFrames(count, 0.02f);

    /// <summary>
    /// No RigidBody2D is added, which makes the collider static.
    /// </summary>
    protected static SceneObject StaticBox(Vector2 position, Vector2 size, string name = "ground")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    protected static SceneObject Box(Vector2 position, Vector2 size, float rotation = 0f, string name = "box", float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.AddComponent<RigidBody2D>().Mass = mass;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    protected static SceneObject Ball(Vector2 position, float radius = 0.5f, string name = "ball", float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<RigidBody2D>().Mass = mass;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    protected static SceneObject Trigger(Vector2 position, Vector2 size, string name = "zone")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// An object without a body gives null here, and the test then fails where it uses the result.
    /// </summary>
    protected static RigidBody2D Rb(SceneObject o) => o.GetComponent<RigidBody2D>()!;
}
