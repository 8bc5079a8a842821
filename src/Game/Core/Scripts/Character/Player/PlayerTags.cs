namespace Sandbox.Player;

/// <summary>Tags the player and AI code match on.</summary>
public static class PlayerTags
{
    /// <summary>On the player's body colliders: zombies chase it, checkpoints and pickups react to it.</summary>
    public const string Player = "Player";
    public const string AI = "AI";
    public const string Vehicle = "Vehicle";
}
