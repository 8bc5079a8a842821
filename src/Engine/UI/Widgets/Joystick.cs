using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The on-screen stick: a base and a handle. The finger that goes down on it drives it until it lifts,
/// wherever it moves; the value is the handle's offset over the base's radius, each axis in -1..1, and 0
/// inside the dead zone. When the finger lifts, <see cref="Released"/> is raised while the value still
/// holds, then the value goes to 0 and the handle to the centre. Switching the stick's object off does the
/// same reset without the notification. The keyboard mirror can drive it as a finger would.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    Vector2 input;
    bool held;
    bool mirrored;
    float deadZone;

    /// <summary>The base: the value is measured over its radius. This object's rectangle when not set.</summary>
    public RectTransform? Base { get; set; }
    public RectTransform? Handle { get; set; }
    /// <summary>How far the handle travels, in base radii.</summary>
    public float HandleRange { get; set; } = 1f;
    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>Deflection (0..1 of the radius) below which the value is 0.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = Math.Clamp(value, 0f, 1f);
    }

    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public Vector2 Direction => input;
    /// <summary>A finger (or the keyboard mirror) drives the stick.</summary>
    public bool IsHeld => held || mirrored;

    /// <summary>The finger left the stick; raised before the value returns to 0.</summary>
    public event Action? Released;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    RectTransform BaseRect => Base.IsLive() ? Base! : GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanvasGroup.AllowsInteraction(SceneObject)) return;
        held = true;
        mirrored = false;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (held) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!held) return;
        held = false;
        RaiseReleased();
        ResetToCentre();
    }

    /// <summary>Drives the stick from the keyboard (each axis -1..1); a zero after a push counts as a release.</summary>
    public void SetMirroredInput(Vector2 value)
    {
        if (held || !IsActiveAndEnabled) return;
        if (value == Vector2.Zero)
        {
            if (!mirrored) return;
            mirrored = false;
            RaiseReleased();
            ResetToCentre();
            return;
        }
        mirrored = true;
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        Apply(value);
    }

    void Follow(Vector2 screenPoint)
    {
        var b = BaseRect;
        if (!b.ScreenPointToLocal(screenPoint, out var local)) return;
        var r = b.Rect;
        var radius = r.Size * 0.5f;
        if (radius.X <= 0 || radius.Y <= 0) return;
        var v = (local - r.Center) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Apply(v);
    }

    void Apply(Vector2 v)
    {
        if (Axes == JoystickAxes.Horizontal) v.Y = 0;
        if (Axes == JoystickAxes.Vertical) v.X = 0;
        if (v.Length() < deadZone) v = Vector2.Zero;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
        input = v;
        PlaceHandle();
    }

    void PlaceHandle()
    {
        if (!Handle.IsLive()) return;
        var radius = BaseRect.Rect.Size * 0.5f;
        Handle!.AnchoredPosition = input * radius * HandleRange;
    }

    void ResetToCentre()
    {
        input = Vector2.Zero;
        PlaceHandle();
    }

    void RaiseReleased()
    {
        var handlers = Released;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception ex) { Log.Exception(ex, $"stick release listener on {Name}"); }
        }
    }

    protected internal override void OnDisable()
    {
        // A stick hidden while held must not keep its last value.
        held = false;
        mirrored = false;
        ResetToCentre();
    }
}
