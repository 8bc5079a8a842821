namespace Game.Content.Characters;

/// <summary>
/// The joint friction of a limb's hinge: a small share of the turn gravity puts on the limb, so a corpse stops
/// swinging and comes to rest while a thrown body still flails.
/// </summary>
public static class LimbFriction
{
    /// <summary>Share of the limb's own gravity torque about its hinge.</summary>
    public const float Share = 0.15f;

    public static float TorqueFor(BoneDef b) => Share * b.Mass * 9.81f * (b.Length * 0.5f + b.Radius);
}
