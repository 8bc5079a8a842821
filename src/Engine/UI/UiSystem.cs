using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Runs the interface: keeps the canvases, follows the window's size, and in the input phase lays the
/// canvases out and delivers the pointer to the top-most graphic under it (canvases by sort order, then
/// hierarchy order within a canvas). Added to the host by the first canvas if not added before.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    readonly List<RaycastEntry> targets = new();
    readonly CanvasWalker walker = new();
    readonly PointerEventProcessor events;
    bool orderDirty;
    SceneObject? selected;
    IPointerSource? pointer, inputPointer;
    bool pointerSet;

    public UiSystem() => events = new PointerEventProcessor(this);

    public static UiSystem Current => Of(EngineHost.Current);

    public static UiSystem Of(EngineHost host) => host.GetSystem<UiSystem>() ?? host.AddSystem(new UiSystem());

    public ScreenInfo Screen { get; } = new();

    /// <summary>
    /// Where the pointer is read from. Until one is set, the host's input system (when it has one); setting
    /// null means no pointer at all.
    /// </summary>
    public IPointerSource? Pointer
    {
        get
        {
            if (pointerSet) return pointer;
            var input = Host?.GetSystem<InputSystem>();
            return input == null ? null : inputPointer ??= new InputPointerSource(input);
        }
        set
        {
            pointer = value;
            pointerSet = true;
        }
    }

    /// <summary>World point to screen pixels for world canvases; when not set, the main camera's.</summary>
    public Func<Vector2, Vector2?>? WorldToScreen { get; set; }

    /// <summary>Pixels a press must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public PointerEventData PointerData => events.Data;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        canvases.Remove(c);
        orderDirty = true;
    }

    internal void CanvasOrderChanged() => orderDirty = true;

    /// <summary>Canvases in draw order: by sort order, equal ones in the order they came.</summary>
    IReadOnlyList<Canvas> DrawOrder()
    {
        if (orderDirty)
        {
            ordered.Clear();
            ordered.AddRange(canvases);
            // Insertion sort keeps equal orders stable; there are only a few canvases.
            for (int i = 1; i < ordered.Count; i++)
            {
                var c = ordered[i];
                int j = i - 1;
                while (j >= 0 && ordered[j].SortOrder > c.SortOrder) { ordered[j + 1] = ordered[j]; j--; }
                ordered[j + 1] = c;
            }
            orderDirty = false;
        }
        return ordered;
    }

    // ----- frame phases -----

    protected internal override void BeginFrame()
    {
        var device = Host.GetSystem<RenderSystem>()?.Device;
        if (device != null) Screen.FollowDevice(device.Width, device.Height);
    }

    protected internal override void PollInput()
    {
        LayoutAll();
        events.Process(Pointer);
    }

    void LayoutAll()
    {
        var list = DrawOrder();
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) walker.Layout(list[i]);
    }

    internal void DrawCanvas(Canvas canvas, IRenderDevice device)
    {
        walker.Layout(canvas);
        walker.Draw(canvas, device);
    }

    /// <summary>Lays out every canvas now (after building a screen in code, before reading rectangles).</summary>
    public void UpdateLayout() => LayoutAll();

    // ----- queries -----

    /// <summary>The top-most graphic that catches the pointer at a screen point (pixels, origin bottom-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        targets.Clear();
        var list = DrawOrder();
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) walker.Collect(list[i], targets);
        var device = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Contains(device)) return targets[i].Graphic;
        return null;
    }

    /// <summary>Whether the pointer was over a graphic that catches it, at this frame's input step.</summary>
    public bool IsPointerOverUI() => Pointer != null && events.Data.Hit.IsLive() && events.Data.Hit!.SceneObject.ActiveInHierarchy;

    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The selected object (the last widget pressed), or null.</summary>
    public SceneObject? Selected => selected.IsLive() ? selected : null;

    public void SetSelected(SceneObject? o)
    {
        var old = Selected;
        if (old == o) return;
        selected = o;
        if (old != null) UiHandlers.Execute<IDeselectHandler>(old, h => h.OnDeselect(events.Data));
        if (o != null) UiHandlers.Execute<ISelectHandler>(o, h => h.OnSelect(events.Data));
    }
}
