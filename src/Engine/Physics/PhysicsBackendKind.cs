namespace Engine.Physics;

/// <summary>Which physics engine runs under the bridge.</summary>
public enum PhysicsBackendKind
{
    /// <summary>The Aether.Physics2D library.</summary>
    Aether,
    /// <summary>Our own core (src/Physics).</summary>
    Core,
}
