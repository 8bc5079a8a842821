namespace Game;

/// <summary>What the desktop shell tells the game at start.</summary>
public sealed class GameOptions
{
    /// <summary>Developer tools in the scenes (screenshot key, collider drawing).</summary>
    public bool Dev { get; init; }
    /// <summary>Where preferences, analytics and crash reports go.</summary>
    public string DataDir { get; init; } = "";
    public int Seed { get; init; }
}
