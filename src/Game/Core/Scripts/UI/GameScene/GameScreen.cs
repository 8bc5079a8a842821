using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.GameTutorial;
using Sandbox.Levels;
using Sandbox.Product;

namespace Sandbox.UI;

/// <summary>
/// The campaign level HUD: restart (shown after a short wait), back to the menu, and a skip-level offer for a
/// player who keeps restarting an unfinished level; plays the level music.
/// </summary>
public class GameScreen : Behaviour
{
    public const string MusicKey = "Level";
    public const string MenuSceneName = "Menu";

    /// <summary>Restarts since it was last set to 0; lives as long as the process.</summary>
    public static int LooseCounter;

    public Button? skipLevelButton;
    public Button? restartButton;
    public Button? menuButton;
    public float restartDelay = 3f;
    public TutorialActionType tutorialActionType;

    static CurrentSceneType SceneType => SceneTypeManager.Instance.CurrentType();

    protected override void Awake()
    {
        restartButton?.OnClick.AddListener(Restart);
        menuButton?.OnClick.AddListener(Menu);
        skipLevelButton?.OnClick.AddListener(Skip);
        StartSequence(ShowRestartLater());
        if (skipLevelButton.IsLive()) skipLevelButton!.SceneObject.SetActive(CanOfferSkip());
        AudioManager.DeleteAllAudio();
        if (SceneType is CurrentSceneType.LEVELS or CurrentSceneType.SURVIVAL)
        {
            AudioManager.DeleteAllAudio();
            AudioManager.Play(MusicKey, AudioManager.EnAudioType.MUSIC, true);
        }
    }

    protected override void Start()
    {
        if (SceneType != CurrentSceneType.LEVELS) return;
        tutorialActionType = TutorialActionType.MOVE;
        Tutorial.Instance.ShowTutorial(tutorialActionType);
    }

    static bool CanOfferSkip()
    {
        var levels = LevelsManager.Instance;
        return LooseCounter >= 1 && !levels.IsLastLevel() && !levels.IsCurrentLevelFinished();
    }

    IEnumerator ShowRestartLater()
    {
        if (!restartButton.IsLive()) yield break;
        restartButton!.SceneObject.SetActive(false);
        yield return Wait.Seconds(restartDelay);
        if (restartButton.IsLive()) restartButton!.SceneObject.SetActive(true);
    }

    public void Restart()
    {
        string key = LevelsManager.Instance.currentLevelKey;
        LooseCounter++;
        Time.TimeScale = 1f;
        AdsManager.ShowInterstitial(false);
        LoadingScreen.Instance.LoadScene(key);
    }

    public void Menu()
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        LooseCounter = 0;
        Time.TimeScale = 1f;
        AdsManager.ShowInterstitial(false);
        LoadingScreen.Instance.LoadScene(MenuSceneName);
    }

    public void Skip()
    {
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsConnection.Instance?.StartAnimation();
            return;
        }
        AdsManager.ShowRewarded(() =>
        {
            AnalyticsEventer.AddLog("AD_SkipLevel");
            LooseCounter = 0;
            var levels = LevelsManager.Instance;
            if (!levels.IsCurrentLevelFinished())
            {
                levels.UnlockNextLevel();
                levels.SaveCurrentLevelFinished();
            }
            string? next = levels.GetNextLevelKey();
            if (string.IsNullOrEmpty(next)) return;
            levels.currentLevelKey = next;
            // A tutorial or a pause may have stopped time; the next level starts running.
            Time.TimeScale = 1f;
            LoadingScreen.Instance.LoadScene(next);
        });
    }
}
