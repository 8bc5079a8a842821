using Engine.Core;
using Engine.Physics.Backend.Aether;
using Engine.Physics.Backend.Core;

namespace Engine.Physics.Backend;

/// <summary>Makes the backend a physics system runs on, and reads the choice from the environment.</summary>
internal static class PhysicsBackends
{
    public const string EnvironmentVariable = "LIMBFALL_PHYSICS";

    public static IPhysicsBackend Create(PhysicsBackendKind kind, IPhysicsBackendEvents events) => kind switch
    {
        PhysicsBackendKind.Aether => new AetherBackend(events),
        _ => new CoreBackend(events),
    };

    public static PhysicsBackendKind FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>"aether" or "core" (any case, spaces around ignored); anything else, or nothing, is the library.</summary>
    public static PhysicsBackendKind Parse(string? value)
    {
        var name = value?.Trim();
        if (string.Equals(name, "core", StringComparison.OrdinalIgnoreCase)) return PhysicsBackendKind.Core;
        if (!string.IsNullOrEmpty(name) && !string.Equals(name, "aether", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"{EnvironmentVariable}={value} is not a physics backend (aether, core): using aether");
        return PhysicsBackendKind.Aether;
    }
}
