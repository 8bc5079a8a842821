using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The pointer as the interface sees it: where it is (screen pixels, origin bottom-left) and what it pressed, drags, hovers.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer (top-most raycast target), or null.</summary>
    public Graphic? Hit { get; internal set; }
    /// <summary>The deepest object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (its down handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object whose click handler may take the release.</summary>
    public SceneObject? PointerClick { get; internal set; }
    /// <summary>The object that drags (its drag handler), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once the press turned into a drag: the release is then no click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>A drag starts only after the pointer moved past the threshold; a drag handler may switch this off at the press.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; internal set; }
}
