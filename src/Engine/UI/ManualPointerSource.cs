using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A pointer driven by code (tests, scripted demos). A press, release or scroll made between frames is seen
/// by the next frame only; a press and a release before the same frame make a click in that frame.
/// </summary>
public sealed class ManualPointerSource : IPointerSource
{
    long pressFrame = -10, releaseFrame = -10, scrollFrame = -10;
    Vector2 scroll;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    static long NextFrame => EngineHost.Current.Time.FrameCount + 1;
    static long ThisFrame => EngineHost.Current.Time.FrameCount;

    public bool PressedThisFrame => pressFrame == ThisFrame;
    public bool ReleasedThisFrame => releaseFrame == ThisFrame;
    public Vector2 ScrollDelta => scrollFrame == ThisFrame ? scroll : Vector2.Zero;

    public void MoveTo(Vector2 position) => Position = position;

    public void Press(Vector2 position)
    {
        Position = position;
        IsDown = true;
        pressFrame = NextFrame;
    }

    public void Release()
    {
        if (!IsDown) return;
        IsDown = false;
        releaseFrame = NextFrame;
    }

    public void Release(Vector2 position)
    {
        Position = position;
        Release();
    }

    public void Scroll(Vector2 delta)
    {
        scroll = delta;
        scrollFrame = NextFrame;
    }
}
