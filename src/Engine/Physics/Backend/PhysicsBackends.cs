using Engine.Core;
using Engine.Physics.Backend.Aether;

namespace Engine.Physics.Backend;

/// <summary>Makes the backend a physics system runs on, and reads the choice from the environment.</summary>
internal static class PhysicsBackends
{
    public const string EnvironmentVariable = "LIMBFALL_PHYSICS";

    public static IPhysicsBackend Create(PhysicsBackendKind kind, IPhysicsBackendEvents events) => kind switch
    {
        PhysicsBackendKind.Aether => new AetherBackend(events),
        _ => throw new NotSupportedException("the core physics backend is not built yet"),
    };

    /// <summary>"aether" or "core" (any case); anything else, or nothing, is the library.</summary>
    public static PhysicsBackendKind FromEnvironment(Func<string, string?>? read = null)
    {
        var value = (read ?? Environment.GetEnvironmentVariable)(EnvironmentVariable);
        if (string.Equals(value?.Trim(), "core", StringComparison.OrdinalIgnoreCase)) return PhysicsBackendKind.Core;
        if (!string.IsNullOrWhiteSpace(value) && !string.Equals(value.Trim(), "aether", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"{EnvironmentVariable}={value} is not a physics backend (aether, core): using aether");
        return PhysicsBackendKind.Aether;
    }
}
