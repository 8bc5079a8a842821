using Engine.Core;
using Engine.Physics;

namespace Game.Content;

/// <summary>The game's named layers (project settings); <see cref="Apply"/> names them on the engine.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Bullet = 9;
    public const int Trap = 10;
    public const int Interactable = 11;
    public const int Vehicle = 12;

    public static void Apply()
    {
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Bullet, "Bullet");
        Layers.SetName(Trap, "Trap");
        Layers.SetName(Interactable, "Interactable");
        Layers.SetName(Vehicle, "Vehicle");
    }

    /// <summary>The collision matrix: a parked car's shell ("Vehicle") lets bodies through, so a driver gets in and out where it stands.</summary>
    public static void ApplyCollisions(PhysicsSystem physics) => physics.SetIgnoreLayerCollision(Vehicle, Layers.Default);
}
