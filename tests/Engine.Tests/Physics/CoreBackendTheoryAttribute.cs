using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A theory that holds only on our own core: the library collides limbs discretely, so a fast one passes through
/// thin ground between two steps there. Skipped while the library is the backend.
/// </summary>
public sealed class CoreBackendTheoryAttribute : TheoryAttribute
{
    public CoreBackendTheoryAttribute()
    {
        if (PhysicsSystem.DefaultBackend != PhysicsBackendKind.Core) Skip = "the library lets discrete limbs through thin ground";
    }
}
