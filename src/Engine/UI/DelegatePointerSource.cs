using System.Numerics;

namespace Engine.UI;

/// <summary>A pointer read through functions: hooks the interface to the input facade.</summary>
public sealed class DelegatePointerSource : IPointerSource
{
    readonly Func<Vector2> position;
    readonly Func<bool> isDown, pressed, released;
    readonly Func<Vector2>? scroll;

    public DelegatePointerSource(Func<Vector2> position, Func<bool> isDown, Func<bool> pressedThisFrame, Func<bool> releasedThisFrame, Func<Vector2>? scrollDelta = null)
    {
        this.position = position;
        this.isDown = isDown;
        pressed = pressedThisFrame;
        released = releasedThisFrame;
        scroll = scrollDelta;
    }

    public Vector2 Position => position();
    public bool IsDown => isDown();
    public bool PressedThisFrame => pressed();
    public bool ReleasedThisFrame => released();
    public Vector2 ScrollDelta => scroll?.Invoke() ?? Vector2.Zero;
}
