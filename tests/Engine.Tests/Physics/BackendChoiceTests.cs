using Engine.Core;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public class BackendChoiceTests : EngineFixture
{
    [Theory]
    [InlineData("aether", PhysicsBackendKind.Aether, false)]
    [InlineData("core", PhysicsBackendKind.Core, false)]
    [InlineData(" CORE ", PhysicsBackendKind.Core, false)]
    [InlineData("Aether", PhysicsBackendKind.Aether, false)]
    [InlineData(null, PhysicsBackendKind.Aether, false)]
    [InlineData("", PhysicsBackendKind.Aether, false)]
    [InlineData("fastest", PhysicsBackendKind.Aether, true)]
    public void The_setting_names_a_backend_and_anything_unknown_falls_back_to_the_library_with_a_warning(string? value, PhysicsBackendKind expected, bool warns)
    {
        var warnings = new List<string>();
        Log.AddSink((level, m) => { if (level == LogLevel.Warning) warnings.Add(m); });
        Assert.Equal(expected, PhysicsSystem.BackendNamed(value));
        Assert.Equal(warns, warnings.Any(w => w.Contains("LIMBFALL_PHYSICS")));
    }
}
