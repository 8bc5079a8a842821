using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.Product;

namespace Sandbox.UI;

/// <summary>The map's pause menu: back to the palette, or out to the menu.</summary>
public class SandboxMenuScreen : Behaviour
{
    public const string MENU_SCENE_KEY = "Menu";

    public Button? continueButton;
    public Button? exitButton;

    protected override void Awake()
    {
        continueButton?.OnClick.AddListener(Continue);
        exitButton?.OnClick.AddListener(Exit);
    }

    public void Continue()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        ScreenManager.Instance?.ShowScreen(ScreenType.SANDBOX_MENU_SCREEN, ScreenType.SELECT_PRODUCT_SCREEN);
    }

    public void Exit()
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        // A map left while paused must not leave the menu frozen.
        Time.TimeScale = 1f;
        LoadingScreen.Instance.LoadScene(MENU_SCENE_KEY);
    }
}
