/*
 * Runs what follows a won or lost survival level. Awake ties the panels' buttons to the handlers,
 * a static death event opens the lose screen, and Update watches for the finish panel to appear
 * and then pays. The finish and lose panels are both optional, and they must be assigned before
 * Awake or their buttons stay unconnected. Going on to the next level means raising the index in
 * SurvivalMode and loading the same scene again.
 */
using System.Globalization;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Sandbox.Character;
using Sandbox.Currency;
using Sandbox.Player;
using Sandbox.Product;
using Sandbox.Survival;
using Sandbox.UI;

namespace Game.Content.Survival;

/// <summary>
/// The survival scene's finish and lose panels until the menus bring theirs: the lose panel opens when the
/// player's death is announced and offers a revive for an advertisement; the finish panel pays the level's
/// reward once and opens the next level.
/// </summary>
public sealed class SurvivalEndPanels : Behaviour
{
    public SurvivalScreens.EndPanel? finish;
    public SurvivalScreens.EndPanel? lose;
    public PlayerRespawner? respawner;
    bool paid;

    /// <summary>
    /// The sum paid out, 0 until the finish panel has been seen.
    /// </summary>
    public int Paid { get; private set; }

    protected override void Awake()
    {
        if (finish != null)
        {
            finish.Primary.OnClick.AddListener(NextLevel);
            finish.Menu.OnClick.AddListener(ToMenu);
        }
        if (lose != null)
        {
            lose.Primary.OnClick.AddListener(Revive);
            lose.Menu.OnClick.AddListener(ToMenu);
        }
    }

    /// <summary>
    /// The event is static and outlives the scene, so each subscription needs the matching removal
    /// in OnDisable; without it a dead panel would still be called after a reload.
    /// </summary>
    protected override void OnEnable() => CharacterBehaviour.OnPlayerDeath += OpenLose;

    protected override void OnDisable() => CharacterBehaviour.OnPlayerDeath -= OpenLose;

    protected override void Update()
    {
        // Polls because nothing here announces the win; the panel becoming active is the signal.
        if (paid || finish == null || !finish.Canvas.SceneObject.ActiveInHierarchy) return;
        // Set before paying and not reset, so the reward is added once however long the panel
        // stays open.
        paid = true;
        var mode = SurvivalMode.Instance;
        Paid = mode.GetReward();
        CurrencySystem.Instance.AddWithoutAnimation(Paid);
        finish.Info.Value = Engine.Localization.Texts.Get("Survival/Reward") + "  " + Paid.ToString(CultureInfo.InvariantCulture);
        // The last level has nothing to go on to. Hiding the button also keeps NextLevel from
        // pushing the index past the end.
        if (mode.IsLastLevel()) finish.Primary.SceneObject.SetActive(false);
        else mode.UnlockNextLevel();
    }

    void OpenLose()
    {
        var screens = ScreenManager.Instance;
        // A death after the level is won must not replace the finish panel.
        if (screens == null || screens.CurrentScreenType() == ScreenType.FINISH) return;
        if (lose != null) lose.Info.Value = "";
        screens.ShowScreen(ScreenType.SURVIVAL_GAME_SCREEN, ScreenType.LOSE);
    }

    void Revive()
    {
        // Without an advertisement to show, the player gets the notice and stays on the lose
        // screen, from which another try is possible.
        if (!AdsManager.IsRewardedAvailable())
        {
            NoAdsConnection.Instance?.StartAnimation();
            return;
        }
        // Respawning and the switch back to the game sit in the callback, so merely pressing the
        // button revives nobody.
        AdsManager.ShowRewarded(() =>
        {
            AnalyticsEventer.AddLog("AD_Surv_Respawn");
            respawner?.RespawnPlayerInSurvival();
            ScreenManager.Instance?.ShowScreen(ScreenType.LOSE, ScreenType.SURVIVAL_GAME_SCREEN);
        });
    }

    void NextLevel()
    {
        AdsManager.ShowInterstitial(false);
        // Must come before the load, since the rebuilt scene is the same one and only the index
        // tells the levels apart.
        SurvivalMode.Instance.currentLevelIndex++;
        LoadingScreen.Instance.LoadScene(EngineHost.Current.Scenes.ActiveScene.Name);
    }

    void ToMenu()
    {
        AdsManager.ShowInterstitial(false);
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        LoadingScreen.Instance.LoadScene("Menu");
    }
}
