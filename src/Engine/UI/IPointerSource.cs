using System.Numerics;

namespace Engine.UI;

/// <summary>Where the interface reads the pointer: position in screen pixels (origin bottom-left, y up) and button edges this frame.</summary>
public interface IPointerSource
{
    Vector2 Position { get; }
    bool IsDown { get; }
    bool PressedThisFrame { get; }
    bool ReleasedThisFrame { get; }
    /// <summary>Wheel turn this frame; positive y is away from the user.</summary>
    Vector2 ScrollDelta { get; }
}
