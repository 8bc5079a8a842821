using Engine.Core;

namespace Engine.UI;

/// <summary>Toggles of which at most one is on; unless switching off is allowed, tapping the one that is on keeps it on.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsLive()) t.SetIsOn(false, notify);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.IsLive() && t.IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles) if (t.IsLive() && t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray())
            if (t.IsLive()) t.SetIsOn(false, notify);
    }
}
