using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Fast limbs through the bridge stop at thin ground and walls, as the game throws them.</summary>
public class TunnellingTests : PhysicsTestBase
{
    static RigidBody2D Limb(Vector2 at, float degrees, float length = 0.4f, float thickness = 0.1f, float mass = 3f)
    {
        var o = new SceneObject("limb");
        o.Transform.SetPositionAndRotation(at, degrees);
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = mass;
        o.AddComponent<CapsuleCollider2D>().Size = new Vector2(thickness, length);
        return rb;
    }

    // Limbs at several angles and heights, so some meet the floor early in a step and some late.
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(40f, 70f)]
    [InlineData(60f, 20f)]
    [InlineData(80f, 0f)]
    public void A_thin_limb_thrown_at_a_thin_floor_stays_above_it(float speed, float spinDegrees)
    {
        StaticBox(Vector2.Zero, new Vector2(40f, 0.2f));
        var limbs = new List<RigidBody2D>();
        for (int k = 0; k < 8; k++)
        {
            var rb = Limb(new Vector2(-10 + k * 2.5f, 3f + k * 0.137f), k * 22.5f);
            rb.Velocity = new Vector2(0, -speed);
            rb.AngularVelocity = spinDegrees;
            limbs.Add(rb);
        }
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            foreach (var rb in limbs) Assert.True(rb.Position.Y > 0.1f, $"a limb at {rb.Position} went into the floor (step {i})");
        }
    }

    // Resting beside a thin wall, the limb gains its speed inside the step from what hits it.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void A_limb_knocked_into_a_thin_wall_by_a_heavy_body_stays_on_its_side(float speed)
    {
        Physics.Gravity = Vector2.Zero;
        StaticBox(new Vector2(1f, 0), new Vector2(0.1f, 10f), "wall");
        var limb = Limb(new Vector2(0.5f, 0), 0f);
        var ram = Box(new Vector2(-0.15f, 0), new Vector2(0.5f, 0.5f), mass: 50f).GetComponent<RigidBody2D>()!;
        ram.Velocity = new Vector2(speed, 0);
        for (int i = 0; i < 30; i++)
        {
            Steps(1);
            Assert.True(limb.Position.X < 1f, $"the limb at {limb.Position} after step {i}");
            Assert.True(ram.Position.X < 1f, $"the heavy body at {ram.Position} after step {i}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1700f)]
    [InlineData(4000f)]
    public void A_body_flagged_continuous_stops_at_first_touch_even_while_spinning(float spinDegrees)
    {
        StaticBox(Vector2.Zero, new Vector2(40f, 0.1f));
        var stick = Limb(new Vector2(0, 3f), 17f, length: 0.86f, thickness: 0.06f, mass: 1f);
        stick.CollisionDetection = CollisionDetectionMode2D.Continuous;
        stick.Velocity = new Vector2(3f, -95f);
        stick.AngularVelocity = spinDegrees;
        for (int i = 0; i < 60; i++)
        {
            Steps(1);
            var along = new Vector2(MathF.Cos((stick.Rotation + 90f) * MathF.PI / 180f), MathF.Sin((stick.Rotation + 90f) * MathF.PI / 180f)) * 0.4f;
            foreach (var end in new[] { stick.Position - along, stick.Position + along })
                if (MathF.Abs(end.X) < 20f) Assert.True(end.Y > 0.03f, $"an end of the stick at {end} (step {i})");
        }
    }
}
