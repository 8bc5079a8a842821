namespace Sandbox.Character;

/// <summary>v2 limbs follow an animated rig; v3 limbs hold resting angles.</summary>
public enum CharacterVersion
{
    v2 = 0,
    v3 = 1,
}
