namespace Engine.Input;

/// <summary>No keyboard, no pointer: nothing is ever pressed.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputState state) { }
}
