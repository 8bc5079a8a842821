using Sandbox.Character;

namespace Game.Content.Characters;

/// <summary>
/// One limb of a character template. Positions are the limb's joint in the body's space facing right
/// (the hips at the origin, y up); <see cref="Up"/> limbs grow upward from their joint, the others hang down.
/// </summary>
public sealed record BoneDef(
    string Name,
    PartType Type,
    string? Parent,
    float X, float Y,
    float Length, float Radius,
    bool Up,
    float MinAngle, float MaxAngle,
    bool KeepLimits,
    float BreakForce,
    float RestingAngle,
    string ArtKey,
    int SortingOrder,
    float Mass);
