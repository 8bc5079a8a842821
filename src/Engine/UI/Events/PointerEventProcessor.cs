using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the pointer's state each frame into enter, exit, down, up, click, drag and scroll calls on the
/// objects under it. The object that took a press keeps the pointer until it comes up (a stick, a slider).
/// </summary>
internal sealed class PointerEventProcessor
{
    readonly UiSystem system;
    List<SceneObject> hovered = new(), nextHover = new();
    bool hasLast;
    Vector2 lastPosition;

    // Cached delegates: event calls do not allocate.
    static readonly Action<IPointerEnterHandler> enter = h => h.OnPointerEnter(current!);
    static readonly Action<IPointerExitHandler> exit = h => h.OnPointerExit(current!);
    static readonly Action<IPointerDownHandler> down = h => h.OnPointerDown(current!);
    static readonly Action<IPointerUpHandler> up = h => h.OnPointerUp(current!);
    static readonly Action<IPointerClickHandler> click = h => h.OnPointerClick(current!);
    static readonly Action<IInitializePotentialDragHandler> initDrag = h => h.OnInitializePotentialDrag(current!);
    static readonly Action<IBeginDragHandler> beginDrag = h => h.OnBeginDrag(current!);
    static readonly Action<IDragHandler> drag = h => h.OnDrag(current!);
    static readonly Action<IEndDragHandler> endDrag = h => h.OnEndDrag(current!);
    static readonly Action<IScrollHandler> scroll = h => h.OnScroll(current!);
    // The data the cached delegates hand out; the interface runs on the main thread only.
    static PointerEventData? current;

    public PointerEventData Data { get; } = new();

    public PointerEventProcessor(UiSystem system) => this.system = system;

    public void Process(IPointerSource? source)
    {
        current = Data;
        if (source == null)
        {
            Data.Hit = null;
            UpdateHover(null);
            return;
        }
        var pos = source.Position;
        Data.Delta = hasLast ? pos - lastPosition : Vector2.Zero;
        lastPosition = pos;
        hasLast = true;
        Data.Position = pos;

        var hit = system.Raycast(pos);
        Data.Hit = hit;
        var over = hit?.SceneObject;
        DropStale();
        UpdateHover(over);

        if (source.PressedThisFrame) Press(over);
        if (Data.IsPressed) ProcessDrag();
        if (source.ReleasedThisFrame || (Data.IsPressed && !source.IsDown && !source.PressedThisFrame)) Release(over);

        var wheel = source.ScrollDelta;
        if (wheel != Vector2.Zero)
        {
            Data.ScrollDelta = wheel;
            UiHandlers.ExecuteHierarchy(over, scroll);
            Data.ScrollDelta = Vector2.Zero;
        }
    }

    /// <summary>A pressed or dragged object switched off or destroyed lets go of the pointer, silently.</summary>
    void DropStale()
    {
        if (Data.PointerPress != null && !Live(Data.PointerPress)) Data.PointerPress = null;
        if (Data.PointerClick != null && !Live(Data.PointerClick)) Data.PointerClick = null;
        if (Data.PointerDrag != null && !Live(Data.PointerDrag))
        {
            Data.PointerDrag = null;
            Data.Dragging = false;
        }
    }

    static bool Live(SceneObject o) => o.IsAlive && o.ActiveInHierarchy;

    void UpdateHover(SceneObject? over)
    {
        nextHover.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent) nextHover.Add(t.SceneObject);
        for (int i = 0; i < hovered.Count; i++)
            if (!nextHover.Contains(hovered[i])) UiHandlers.Execute(hovered[i], exit);
        for (int i = 0; i < nextHover.Count; i++)
            if (!hovered.Contains(nextHover[i])) UiHandlers.Execute(nextHover[i], enter);
        (hovered, nextHover) = (nextHover, hovered);
        Data.PointerEnter = over;
    }

    void Press(SceneObject? over)
    {
        Data.IsPressed = true;
        Data.PressPosition = Data.Position;
        Data.EligibleForClick = true;
        Data.UseDragThreshold = true;
        Data.Dragging = false;
        Data.Delta = Vector2.Zero;

        // Pressing anything but the selected object (or its children) clears the selection.
        var selectable = UiHandlers.Find<ISelectHandler>(over);
        if (selectable != system.Selected) system.SetSelected(null);

        var pressed = UiHandlers.ExecuteHierarchy(over, down);
        var clickTarget = UiHandlers.Find<IPointerClickHandler>(over);
        Data.PointerPress = pressed ?? clickTarget;
        Data.PointerClick = clickTarget;
        Data.PointerDrag = UiHandlers.Find<IDragHandler>(over);
        if (Data.PointerDrag != null) UiHandlers.Execute(Data.PointerDrag, initDrag);
    }

    void ProcessDrag()
    {
        if (Data.PointerDrag == null) return;
        bool moving = Data.Delta.LengthSquared() > 0f;
        if (!Data.Dragging && moving &&
            (!Data.UseDragThreshold || Vector2.Distance(Data.Position, Data.PressPosition) >= system.DragThreshold))
        {
            UiHandlers.Execute(Data.PointerDrag, beginDrag);
            Data.Dragging = true;
            // A drag taken by another object than the pressed one ends the press: no click will follow.
            if (Data.PointerPress != Data.PointerDrag)
            {
                UiHandlers.Execute(Data.PointerPress, up);
                Data.EligibleForClick = false;
                Data.PointerPress = null;
            }
        }
        if (Data.Dragging && moving) UiHandlers.Execute(Data.PointerDrag, drag);
    }

    void Release(SceneObject? over)
    {
        if (!Data.IsPressed) return;
        UiHandlers.Execute(Data.PointerPress, up);
        var clickTarget = UiHandlers.Find<IPointerClickHandler>(over);
        if (Data.PointerClick != null && Data.PointerClick == clickTarget && Data.EligibleForClick)
        {
            Data.ClickCount++;
            UiHandlers.Execute(Data.PointerClick, click);
        }
        if (Data.PointerDrag != null && Data.Dragging) UiHandlers.Execute(Data.PointerDrag, endDrag);
        Data.IsPressed = false;
        Data.PointerPress = null;
        Data.PointerClick = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
    }
}
