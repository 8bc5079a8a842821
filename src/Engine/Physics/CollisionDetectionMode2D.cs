namespace Engine.Physics;

/// <summary>
/// Continuous detection sweeps the body between steps so it cannot tunnel through thin colliders.
/// It is costly in piles, so only fast small bodies (rockets, thrown objects) should use it.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
