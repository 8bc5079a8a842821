namespace Engine.Input;

/// <summary>
/// Where input comes from (the window backend, or a script in tests). Polled once a frame into a cleared
/// state: report everything that is down at that moment. A press and release that both happened since the
/// last poll should still be reported as held for this one poll, or it is lost.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}
