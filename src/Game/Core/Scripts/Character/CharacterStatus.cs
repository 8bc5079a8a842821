namespace Sandbox.Character;

/// <summary>Life state of a character. <see cref="Disabled"/> is declared but never entered.</summary>
public enum CharacterStatus
{
    Alive = 0,
    Disabled = 1,
    Dead = 2,
}
