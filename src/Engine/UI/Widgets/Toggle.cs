/*
 * Keeps an on/off value, its mark graphic and its group in step. Clicks and both setters end in
 * SetIsOn, which stores the value, has the group switch its other toggles off, updates the mark
 * and then raises the event. The group calls SetIsOn with false on those others, and since only
 * switching on reaches the group, the calls go no further.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>An on/off switch: a tap flips it, its mark shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            UpdateMark();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => SetIsOn(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyToggleOn(this, true);
        }
    }

    internal void SetIsOn(bool value, bool notify)
    {
        if (isOn == value) return;
        // Stored before the group and the listeners run, so a handler that reads IsOn sees the new
        // value.
        isOn = value;
        if (isOn && group.IsLive()) group!.NotifyToggleOn(this, notify);
        UpdateMark();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void UpdateMark()
    {
        if (graphic.IsLive()) graphic!.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (isOn && group.IsLive() && !group!.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateMark();
    }

    protected internal override void OnDestroy() => group?.Unregister(this);
}
