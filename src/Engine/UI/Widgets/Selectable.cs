using Engine.Core;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Base of the widgets: interactable switch, state tint on the target graphic, selection. A widget is
/// inert when it is not interactable, when a canvas group above it is not, or when it is switched off;
/// it still catches the pointer through its graphic, so what lies behind it gets nothing either.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    Color tint = Color.White;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            if (HasSelection) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
        tint = Colors.Normal;
        if (TargetGraphic.IsLive()) TargetGraphic!.StateTint = tint;
    }

    protected internal override void Update() => ApplyTint(instant: false);

    void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (!g.IsLive()) return;
        var target = Colors.For(CurrentState);
        float fade = Colors.FadeDuration;
        if (instant || fade <= 0f || tint == target) tint = target;
        else tint = Color.Lerp(tint, target, Time.UnscaledDeltaTime / fade);
        g!.StateTint = tint;
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        UiSystem.Current.SetSelected(SceneObject);
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;
    public virtual void OnSelect(PointerEventData e) => HasSelection = true;
    public virtual void OnDeselect(PointerEventData e) => HasSelection = false;
}
