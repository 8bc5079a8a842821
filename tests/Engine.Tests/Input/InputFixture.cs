using Engine.Input;
using Engine.Tests.Core;

namespace Engine.Tests.Input;

/// <summary>A host whose input is played by a script.</summary>
public abstract class InputFixture : EngineFixture
{
    protected readonly ScriptedInput Script = new();

    protected InputFixture() => Host.AddSystem(new InputSystem(Script));
}
