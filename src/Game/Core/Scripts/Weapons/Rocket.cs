using Engine.Core;
using Engine.Physics;

namespace Sandbox.Weapons;

/// <summary>A rocket is a body, not a swept bullet: it leaves the tube along its own x axis at <see cref="speed"/>.</summary>
public class Rocket : Behaviour
{
    public float speed = 25f;

    protected override void Start()
    {
        var rb = GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = Transform.Right * speed;
    }
}
