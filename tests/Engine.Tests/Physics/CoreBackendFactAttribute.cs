using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A fact about our own core's behaviour that the library does not share; skipped while the library is the backend.</summary>
public sealed class CoreBackendFactAttribute : FactAttribute
{
    public CoreBackendFactAttribute(string why)
    {
        if (PhysicsSystem.DefaultBackend != PhysicsBackendKind.Core) Skip = why;
    }
}
