using Engine.Core;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>The coin display's button: opens the coin offers from whatever screen is open.</summary>
public class OpenPurchaseScreen : Behaviour
{
    static ScreenType? openedFrom;

    public ScreenType currentScreenType;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Open);

    public void Open()
    {
        var screens = ScreenManager.Instance;
        if (screens == null) return;
        currentScreenType = screens.CurrentScreenType();
        openedFrom = currentScreenType;
        screens.ShowScreen(currentScreenType, ScreenType.PURCHASES);
    }

    /// <summary>The screen the offers were last opened from through the coin display, once; none otherwise.</summary>
    public static ScreenType? TakeOpenedFrom()
    {
        var from = openedFrom;
        openedFrom = null;
        return from == ScreenType.PURCHASES ? null : from;
    }
}
