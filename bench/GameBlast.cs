namespace Bench;

/// <summary>
/// The arenas' blast: as strong as the game's strongest (the gas tank), a force of this over the distance from
/// the centre for one step on every body within the radius, as the game's explosions push.
/// </summary>
public static class GameBlast
{
    public const float Force = 3200f;
    public const float Radius = 6.5f;
}
