using Engine.Core;
using Engine.UI;
using Sandbox.Audio;

namespace Sandbox.UI;

/// <summary>
/// The scene's one screen switcher: closes one screen object, opens another and shows the coin display for it.
/// There is no back stack; every close names the screen it returns to.
/// </summary>
public class ScreenManager : Behaviour
{
    /// <summary>One screen of the scene.</summary>
    public sealed class Screen
    {
        public ScreenType screenType;
        public SceneObject? screenObject;
        public bool isShowMoneyDisplay;
        public bool isPlusButtonActive;
    }

    static ScreenManager? instance;

    /// <summary>The loaded scene's switcher, or none in a scene without screens.</summary>
    public static ScreenManager? Instance => instance.IsLive() ? instance : null;

    public SceneObject? moneyDisplay;
    public SceneObject? plusIcon;
    public Button? moneyDisplayButton;
    public SelectProductScreen? productScreen;
    public ScreenType currentScreenType = ScreenType.MAIN;
    public readonly List<Screen> screens = new();

    protected override void Awake()
    {
        instance = this;
        // The shop's or palette's tabs exist before any screen opens, even while its object is off.
        if (productScreen.IsLive()) productScreen!.CreateTabButtons();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public ScreenType CurrentScreenType() => currentScreenType;

    public void ShowScreen(ScreenType close, ScreenType open)
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        var closing = Find(close);
        if (closing?.screenObject.IsLive() == true) closing.screenObject!.SetActive(false);
        var opening = Find(open);
        if (opening?.screenObject.IsLive() == true) opening.screenObject!.SetActive(true);
        SetMoneyDisplay(open);
        currentScreenType = open;
    }

    /// <summary>The object of a screen type, if the scene lists it.</summary>
    public SceneObject? ScreenObject(ScreenType type) => Find(type)?.screenObject;

    Screen? Find(ScreenType type)
    {
        foreach (var s in screens)
            if (s.screenType == type) return s;
        return null;
    }

    void SetMoneyDisplay(ScreenType type)
    {
        // An unlisted screen shows the coin display.
        bool show = Find(type)?.isShowMoneyDisplay ?? true;
        if (!show)
        {
            if (moneyDisplay.IsLive()) moneyDisplay!.SetActive(false);
            return;
        }
        if (moneyDisplay.IsLive()) moneyDisplay!.SetActive(true);
        if (!moneyDisplayButton.IsLive()) return;
        foreach (var s in screens)
        {
            if (s.screenType != type) continue;
            if (plusIcon.IsLive()) plusIcon!.SetActive(s.isPlusButtonActive);
            moneyDisplayButton!.Interactable = s.isPlusButtonActive;
        }
    }
}
