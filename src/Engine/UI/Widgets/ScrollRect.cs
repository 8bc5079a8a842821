using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: the content (a child of the viewport, which should carry a <see cref="RectMask"/>) moves
/// under a drag or the wheel, keeps its speed for a while after a flick, and springs back past its ends
/// when elastic. A press that turns into a drag on a cell does not click the cell. Runs on real time, so it
/// scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 pointerStart, contentStart, velocity, previousPosition, lastNotified;
    bool dragging, hasPrevious;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    RectTransform View => Viewport.IsLive() ? Viewport! : GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    bool Ready => Content.IsLive() && IsActiveAndEnabled;

    /// <summary>The content's rectangle in the viewport's space.</summary>
    UiRect ContentBounds()
    {
        var view = View;
        var c = Content!;
        var r = c.Rect;
        var a = view.Transform.InverseTransformPoint(c.Transform.TransformPoint(r.Min));
        var b = view.Transform.InverseTransformPoint(c.Transform.TransformPoint(r.Max));
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>How far the content (moved by delta) must move back to sit within the view on the scrolling axes.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var view = View.Rect;
        var b = ContentBounds();
        var pivot = Content!.Pivot;
        var min = b.Min + delta;
        var max = b.Max + delta;
        // Content smaller than the view counts as the view's size, grown away from its pivot.
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = (axis == 0 ? view.Width - b.Width : view.Height - b.Height);
            if (excess <= 0) continue;
            float p = axis == 0 ? pivot.X : pivot.Y;
            if (axis == 0) { min.X -= excess * p; max.X += excess * (1 - p); }
            else { min.Y -= excess * p; max.Y += excess * (1 - p); }
        }
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float minOffset = view.XMin - min.X, maxOffset = view.XMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float minOffset = view.YMin - min.Y, maxOffset = view.YMax - max.Y;
            if (minOffset < -0.001f) offset.Y = minOffset;
            else if (maxOffset > 0.001f) offset.Y = maxOffset;
        }
        return offset;
    }

    static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(viewSize, 1e-3f) + 1f)) * viewSize * MathF.Sign(over);

    void SetContentPosition(Vector2 p)
    {
        var c = Content!;
        var now = c.AnchoredPosition;
        if (!Horizontal) p.X = now.X;
        if (!Vertical) p.Y = now.Y;
        if (p != now) c.AnchoredPosition = p;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        // Measured from the press, so the content stays under the finger past the drag threshold.
        if (!Ready || !View.ScreenPointToLocal(e.PressPosition, out pointerStart)) return;
        contentStart = Content!.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !Ready || !View.ScreenPointToLocal(e.Position, out var local)) return;
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = View.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!Ready) return;
        var delta = e.ScrollDelta;
        // The wheel turned away from the user shows what lies above.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (!Ready) return;
        float dt = Time.UnscaledDeltaTime;
        var c = Content!;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = c.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                var back = CalculateOffset(position - c.AnchoredPosition);
                position += back;
                if (back.X != 0) velocity.X = 0;
                if (back.Y != 0) velocity.Y = 0;
            }
            SetContentPosition(position);
        }
        var now = c.AnchoredPosition;
        if (dragging && Inertia && dt > 0 && hasPrevious)
            velocity = Vector2.Lerp(velocity, (now - previousPosition) / dt, MathF.Min(1f, dt * 10f));
        previousPosition = now;
        hasPrevious = true;
        var normalized = NormalizedPosition;
        if (normalized != lastNotified)
        {
            lastNotified = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    // ----- normalised position: 0 at the left or bottom end, 1 at the right or top end -----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        if (!Content.IsLive()) return 0f;
        var view = View.Rect;
        var b = ContentBounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin, bMin = axis == 0 ? b.XMin : b.YMin;
        float room = axis == 0 ? b.Width - view.Width : b.Height - view.Height;
        if (room <= 0) return viewMin > bMin ? 1f : 0f;
        return (viewMin - bMin) / room;
    }

    void SetNormalized(int axis, float value)
    {
        if (!Content.IsLive() || float.IsNaN(value)) return;
        var view = View.Rect;
        var b = ContentBounds();
        float room = axis == 0 ? b.Width - view.Width : b.Height - view.Height;
        if (room <= 0) return;
        float viewMin = axis == 0 ? view.XMin : view.YMin, bMin = axis == 0 ? b.XMin : b.YMin;
        float newMin = viewMin - Math.Clamp(value, 0f, 1f) * room;
        var p = Content!.AnchoredPosition;
        if (axis == 0) p.X += newMin - bMin;
        else p.Y += newMin - bMin;
        Content.AnchoredPosition = p;
        velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }
}
