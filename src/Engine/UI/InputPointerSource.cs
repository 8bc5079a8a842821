using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>The interface's pointer read from the input system: the mouse (finger 0), its left button and wheel.</summary>
public sealed class InputPointerSource : IPointerSource
{
    readonly InputSystem input;

    public InputPointerSource(InputSystem input) => this.input = input;

    public Vector2 Position => input.PointerPosition;
    public bool IsDown => input.GetPointerButton(0);
    public bool PressedThisFrame => input.GetPointerButtonDown(0);
    public bool ReleasedThisFrame => input.GetPointerButtonUp(0);
    public Vector2 ScrollDelta => input.ScrollDelta;
}
