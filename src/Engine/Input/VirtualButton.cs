namespace Engine.Input;

/// <summary>An on-screen button's state. A press between two polls counts for one frame even if already released.</summary>
internal sealed class VirtualButton
{
    bool held;
    bool pressedSincePoll;

    public bool Now { get; private set; }
    public bool Before { get; private set; }

    public void Press()
    {
        if (held) return;
        held = true;
        pressedSincePoll = true;
    }

    public void Release() => held = false;

    public void Snapshot()
    {
        Before = Now;
        Now = held || pressedSincePoll;
        pressedSincePoll = false;
    }
}
