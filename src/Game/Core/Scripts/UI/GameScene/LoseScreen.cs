using Engine.Core;
using Engine.UI;
using Sandbox.Product;

namespace Sandbox.UI;

/// <summary>The lose panel: restart the run or go back to the menu.</summary>
public class LoseScreen : Behaviour
{
    public Button? menuButton;
    public Button? restartButton;

    protected override void Awake()
    {
        menuButton?.OnClick.AddListener(Menu);
        restartButton?.OnClick.AddListener(Restart);
    }

    public void Restart()
    {
        GameScreen.LooseCounter++;
        AdsManager.ShowInterstitial(false);
        FinishScreen.ReloadRun();
    }

    public void Menu()
    {
        GameScreen.LooseCounter = 0;
        AdsManager.ShowInterstitial(false);
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        LoadingScreen.Instance.LoadScene(GameScreen.MenuSceneName);
    }
}
