namespace Sandbox.Character;

/// <summary>Index into a character's list of joint-break blood effects.</summary>
public enum BloodType
{
    Little = 0,
    Normal = 1,
    More = 2,
    BloodBath = 3,
}
