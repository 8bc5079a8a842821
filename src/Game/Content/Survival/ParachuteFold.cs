using Engine.Core;
using Engine.Physics;

namespace Game.Content.Survival;

/// <summary>Hides a crate's parachute once the crate has landed (it no longer sinks).</summary>
public sealed class ParachuteFold : Behaviour
{
    public RigidBody2D? body;
    float still;

    protected override void Update()
    {
        if (!body.IsLive()) return;
        still = MathF.Abs(body!.Velocity.Y) < 0.05f ? still + Engine.Timing.Time.DeltaTime : 0f;
        if (still > 0.3f) SceneObject.SetActive(false);
    }
}
