using Engine.Physics;

namespace Sandbox.Character;

/// <summary>The rotation rule both pose followers share.</summary>
public static class PoseFollow
{
    /// <summary>Shortest signed turn from <paramref name="current"/> to <paramref name="target"/>, in -180..180 (exactly 180 stays +180).</summary>
    public static float ShortestTurn(float current, float target)
    {
        float d = target - current;
        d = Math.Clamp(d - 360f * MathF.Floor(d / 360f), 0f, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Moves the body toward the target angle through the solver this step.</summary>
    public static void Step(RigidBody2D rb, float target, float rate, float dt)
    {
        // A frozen body cannot turn; asking anyway would make the bridge rewrite its linear velocity.
        if (rb.FreezeRotation) return;
        float current = rb.Rotation;
        float fraction = Math.Clamp(rate * dt, 0f, 1f);
        rb.MoveRotation(current + fraction * ShortestTurn(current, target));
    }
}
