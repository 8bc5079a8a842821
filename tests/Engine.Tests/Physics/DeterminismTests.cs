using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Tests.Physics;

public class DeterminismTests : IDisposable
{
    public DeterminismTests() { Log.Reset(); Log.ToConsole = false; }
    public void Dispose() { Log.Reset(); GC.SuppressFinalize(this); }

    /// <summary>Ragdolls and crates thrown about by seeded pushes; the hash of every body after 300 steps.</summary>
    static ulong Run(int seed)
    {
        var host = new EngineHost(new ManualClock(), seed);
        var physics = host.AddSystem(new PhysicsSystem());
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(30, 1);
        var ragdolls = new List<SceneObject>();
        for (int i = 0; i < 4; i++) ragdolls.Add(TestRagdoll.Build(new Vector2(i * 1.5f - 2, 2 + i)));
        for (int i = 0; i < 6; i++)
        {
            var crate = new SceneObject("crate");
            crate.Transform.Position = new Vector2(i - 3, 6 + i * 0.5f);
            crate.AddComponent<RigidBody2D>();
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
        }
        var bodies = SceneObject.FindObjectsOfType<RigidBody2D>();
        for (int step = 0; step < 300; step++)
        {
            if (step % 10 == 0)
            {
                var rb = bodies[GameRandom.Range(0, bodies.Length)];
                rb.AddForce(new Vector2(GameRandom.Range(-20f, 20f), GameRandom.Range(0f, 30f)), ForceMode2D.Impulse);
            }
            host.RunFrames(1, 0.02f);
        }
        return physics.ComputeStateHash();
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_state_after_300_steps()
    {
        ulong first = Run(42);
        Assert.Equal(first, Run(42));
        Assert.NotEqual(first, Run(43));
    }
}
