using Sandbox.Character;

namespace Game.Content.Characters;

/// <summary>The bone tables of the character templates. A body is about 4.5 units tall, the hips 2.2 above the feet.</summary>
public static class CharacterSkeletons
{
    public const float HipHeight = 2.2f;

    /// <summary>
    /// Limbs of a person or zombie, parents before children; far limbs draw behind the torso. Resting angles
    /// are 0 (upright): a turn mirrors a limb at angle a to 180 - a, which the followers' rule of adding 180
    /// matches only there; bends come from the rig's animations, which are mirrored with the body.
    /// </summary>
    public static readonly BoneDef[] Human =
    {
        new("Pelvis", PartType.LowerBody, null, 0f, -0.1f, 0.5f, 0.34f, true, -20, 20, false, 12000, 0, "Pelvis", 10, 8f),
        new("Torso", PartType.UpperBody, "Pelvis", 0f, 0.42f, 0.95f, 0.4f, true, -25, 25, false, 9000, 0, "Torso", 12, 4f),
        new("Head", PartType.Head, "Torso", 0.04f, 1.5f, 0.4f, 0.38f, true, -35, 35, true, 5000, 0, "Head", 14, 1.5f),
        new("UpperArm_Far", PartType.LeftUpperHand, "Torso", 0.04f, 1.32f, 0.77f, 0.16f, false, -160, 60, false, 6000, 0, "UpperArm", 4, 0.8f),
        new("LowerArm_Far", PartType.LeftLowerHand, "UpperArm_Far", 0.04f, 0.55f, 0.7f, 0.14f, false, 0, 140, true, 5000, 0, "LowerArm", 3, 0.6f),
        new("UpperLeg_Far", PartType.LeftUpperLeg, "Pelvis", 0.06f, 0f, 1.0f, 0.22f, false, -100, 40, false, 9000, 0, "UpperLeg", 6, 1.6f),
        new("LowerLeg_Far", PartType.LeftLowerLeg, "UpperLeg_Far", 0.06f, -1.0f, 1.0f, 0.19f, false, -140, 0, true, 8000, 0, "LowerLeg", 5, 1.2f),
        new("UpperLeg_Near", PartType.RightUpperLeg, "Pelvis", -0.04f, 0f, 1.0f, 0.22f, false, -100, 40, false, 9000, 0, "UpperLeg", 16, 1.6f),
        new("LowerLeg_Near", PartType.RightLowerLeg, "UpperLeg_Near", -0.04f, -1.0f, 1.0f, 0.19f, false, -140, 0, true, 8000, 0, "LowerLeg", 15, 1.2f),
        new("UpperArm_Near", PartType.RightUpperHand, "Torso", -0.02f, 1.32f, 0.77f, 0.16f, false, -160, 60, false, 6000, 0, "UpperArm", 20, 0.8f),
        new("LowerArm_Near", PartType.RightLowerHand, "UpperArm_Near", -0.02f, 0.55f, 0.7f, 0.14f, false, 0, 140, true, 5000, 0, "LowerArm", 19, 0.6f),
    };

    /// <summary>Skin categories in the order the sprite libraries list them.</summary>
    public static readonly string[] ArtKeys = { "Head", "Torso", "Pelvis", "UpperArm", "LowerArm", "UpperLeg", "LowerLeg" };
}
