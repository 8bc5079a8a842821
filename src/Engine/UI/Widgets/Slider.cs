using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle, set by pressing or dragging along
/// it. The value is always kept in range (and whole with whole numbers); listeners hear every change.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    Vector2 handleOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Anchored at the value along the slider.</summary>
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even neighbour, as everywhere in the game.
        return wholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    void Set(float v, bool notify)
    {
        // Not a number would poison the layout; such a write is dropped.
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect.IsLive())
        {
            var aMin = FillRect!.AnchorMin;
            var aMax = FillRect.AnchorMax;
            float start = Reversed ? 1f - n : 0f, end = Reversed ? 1f : n;
            if (axis == 0) { aMin.X = start; aMax.X = end; }
            else { aMin.Y = start; aMax.Y = end; }
            FillRect.SetLayout(aMin, aMax, FillRect.AnchoredPosition, FillRect.SizeDelta);
        }
        if (HandleRect.IsLive())
        {
            var aMin = HandleRect!.AnchorMin;
            var aMax = HandleRect.AnchorMax;
            float at = Reversed ? 1f - n : n;
            if (axis == 0) { aMin.X = at; aMax.X = at; }
            else { aMin.Y = at; aMax.Y = at; }
            HandleRect.SetLayout(aMin, aMax, HandleRect.AnchoredPosition, HandleRect.SizeDelta);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>The rectangle the pointer is measured in: the handle's or the fill's container.</summary>
    RectTransform? ClickRect =>
        HandleRect.IsLive() && HandleRect!.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } h ? h
        : FillRect.IsLive() && FillRect!.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } f ? f
        : RectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        handleOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        if (HandleRect.IsLive() && HandleRect!.ContainsScreenPoint(e.Position) && HandleRect.ScreenPointToLocal(e.Position, out var local))
            handleOffset = local - HandleRect.Rect.Center;
        else UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) UpdateDrag(e);
    }

    void UpdateDrag(PointerEventData e)
    {
        var area = ClickRect;
        if (area == null || !area.ScreenPointToLocal(e.Position, out var local)) return;
        var r = area.Rect;
        local -= handleOffset;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        float t = ((axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / size;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
