using Engine.Core;
using Engine.Physics;

/// <summary>The game's named layers (project settings); <see cref="Apply"/> names them on the engine.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Bullet = 9;
    public const int Trap = 10;
    public const int Interactable = 11;
    public const int Vehicle = 12;
    /// <summary>A person's main capsule (tagged "Player"): the one thing a zombie's chase trigger reacts to.</summary>
    public const int Character = 13;

    /// <summary>What counts as a character's body for traps, fire and the finger: limbs and the main capsule.</summary>
    public const int CharacterBodies = (1 << Layers.Default) | (1 << Character);

    public static void Apply()
    {
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Bullet, "Bullet");
        Layers.SetName(Trap, "Trap");
        Layers.SetName(Interactable, "Interactable");
        Layers.SetName(Vehicle, "Vehicle");
        Layers.SetName(Character, "Character");
    }

    /// <summary>
    /// The collision matrix: a parked car's shell ("Vehicle") lets bodies through, so a driver gets in and out where
    /// it stands. A zombie's chase trigger (the only thing on "Ignore Raycast") is 24 m across and would meet every
    /// limb and prop in a crowd; it meets only people's main capsules, which is all its brain reacts to.
    /// </summary>
    public static void ApplyCollisions(PhysicsSystem physics)
    {
        physics.SetIgnoreLayerCollision(Vehicle, Layers.Default);
        physics.SetIgnoreLayerCollision(Vehicle, Character);
        physics.SetLayerCollisionMask(Layers.IgnoreRaycast, 1 << Character);
    }
}
