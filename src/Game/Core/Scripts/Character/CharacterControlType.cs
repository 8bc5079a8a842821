namespace Sandbox.Character;

/// <summary>Who drives a body.</summary>
public enum CharacterControlType
{
    None = 0,
    Player = 1,
    AIFriendly = 2,
    AIAggresive = 3,
}
