using Engine.Core;
using Sandbox.Audio;

namespace Sandbox.UI;

/// <summary>The scene's screen switcher (small form until the menus land): closes one screen, opens another.</summary>
public class ScreenManager : Behaviour
{
    public sealed class Screen
    {
        public ScreenType screenType;
        public SceneObject? screenObject;
        public bool isShowMoneyDisplay;
        public bool isPlusButtonActive;
    }

    static ScreenManager? instance;
    public static ScreenManager? Instance => instance.IsLive() ? instance : null;

    public ScreenType currentScreenType = ScreenType.MAIN;
    public readonly List<Screen> screens = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public ScreenType CurrentScreenType() => currentScreenType;

    public void ShowScreen(ScreenType close, ScreenType open)
    {
        AudioManager.PlayDefault("TapButton");
        var closing = screens.Find(s => s.screenType == close);
        if (closing?.screenObject.IsLive() == true) closing.screenObject!.SetActive(false);
        var opening = screens.Find(s => s.screenType == open);
        if (opening?.screenObject.IsLive() == true) opening.screenObject!.SetActive(true);
        currentScreenType = open;
    }
}
