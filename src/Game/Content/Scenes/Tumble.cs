using Engine.Core;
using Engine.Timing;

namespace Game.Content.Scenes;

/// <summary>Turns the title card's ragdoll slowly, on real time: loads stop every tween, this keeps going.</summary>
public sealed class Tumble : Behaviour
{
    public float degreesPerSecond = -40f;

    protected override void Update() =>
        Transform.LocalRotation += degreesPerSecond * Math.Min(Time.UnscaledDeltaTime, 0.1f);
}
