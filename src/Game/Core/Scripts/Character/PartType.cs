namespace Sandbox.Character;

/// <summary>Which limb a <see cref="CharacterPart"/> is.</summary>
public enum PartType
{
    None = 0,
    Head = 1,
    LowerBody = 2,
    UpperBody = 3,
    LeftUpperHand = 4,
    LeftLowerHand = 5,
    RightUpperHand = 6,
    RightLowerHand = 7,
    LeftUpperLeg = 8,
    LeftLowerLeg = 9,
    RightUpperLeg = 10,
    RightLowerLeg = 11,
    LeftHand = 12,
    RightHand = 13,
    LeftFoot = 14,
    RightFoot = 15,
}
