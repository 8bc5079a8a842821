using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Sandbox.GameTutorial;
using Sandbox.Product;
using Sandbox.UI;

namespace Sandbox.Survival;

/// <summary>The survival HUD screen's restart, exit and first-run tutorial.</summary>
public sealed class SurvivalGameScreen : Behaviour
{
    public bool useTutorial;
    public Button? restartButton;
    public Button? exitButton;
    public TutorialActionType tutorialActionType;

    protected override void Awake()
    {
        restartButton?.OnClick.AddListener(Restart);
        exitButton?.OnClick.AddListener(Exit);
    }

    protected override void Start()
    {
        if (useTutorial) ShowTutorial();
    }

    public void ShowTutorial()
    {
        tutorialActionType = TutorialActionType.SURVIVAL;
        Tutorial.Instance.ShowTutorial(tutorialActionType);
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        LoadingScreen.Instance.LoadScene(EngineHost.Current.Scenes.ActiveScene.Name);
    }

    public void Exit()
    {
        Time.TimeScale = 1f;
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        LoadingScreen.Instance.LoadScene("Menu");
    }
}
