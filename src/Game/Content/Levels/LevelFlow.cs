using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Content.Hud;
using Sandbox.Character;
using Sandbox.GameTutorial;
using Sandbox.Levels;
using Sandbox.Player;
using Sandbox.UI;

namespace Game.Content.Levels;

/// <summary>
/// Runs a campaign level until the finish and lose panels take over: asks for the move tutorial, shows the
/// player's health, brings a dead player back at the last checkpoint, and at the finish keeps the campaign's
/// progress (the next level opens and this one is marked finished on its first finish) and shows the banner.
/// </summary>
public sealed class LevelFlow : Behaviour
{
    public CharacterSpawner? playerSpawner;
    public PlayerRespawner? respawner;
    public ControlsHud.Parts? hud;
    public SceneObject? finishBanner;
    public Button? nextButton;
    CharacterBehaviour? player;
    bool deathHandled;
    int shownHp = int.MinValue;

    public CharacterBehaviour? Player => player.IsLive() ? player : null;
    public int Deaths { get; private set; }
    public bool Finished { get; private set; }

    protected override void OnEnable() => FinishLevel.OnFinishLevel += OnFinish;

    protected override void OnDisable() => FinishLevel.OnFinishLevel -= OnFinish;

    protected override void Start()
    {
        nextButton?.OnClick.AddListener(Next);
        Tutorial.Instance.ShowTutorial(TutorialActionType.MOVE);
    }

    protected override void Update()
    {
        var latest = respawner.IsLive() && respawner!.spawnedPlayer.IsLive() ? respawner.spawnedPlayer
            : playerSpawner.IsLive() ? playerSpawner!.spawnedItem : null;
        var c = latest.IsLive() ? latest!.GetComponent<CharacterBehaviour>() : null;
        if (c != null && c != player)
        {
            player = c;
            deathHandled = false;
        }
        if (player.IsLive() && player!.Status == CharacterStatus.Dead && !deathHandled && !Finished)
        {
            deathHandled = true;
            Deaths++;
            CameraAttacher.Instance?.OnPlayerDeath();
            respawner?.RespawnPlayer(false);
        }
        int hp = player.IsLive() ? player!.currentHP : 0;
        if (hud != null && hp != shownHp)
        {
            shownHp = hp;
            hud.Health.Value = hp > 0 ? Engine.Localization.Texts.Get("Level/Health") + " " + hp : Engine.Localization.Texts.Get("Level/Down");
        }
    }

    void OnFinish()
    {
        if (!IsAlive) { OnDisable(); return; }
        if (Finished) return;
        Finished = true;
        var levels = LevelsManager.Instance;
        bool last = levels.IsLastLevel();
        if (!last && levels.CanUnlockNextLevel())
        {
            levels.UnlockNextLevel();
            levels.SaveCurrentLevelFinished();
        }
        if (hud != null) hud.Canvas.SceneObject.SetActive(false);
        finishBanner?.SetActive(true);
        nextButton?.SceneObject.SetActive(!last);
    }

    void Next()
    {
        var levels = LevelsManager.Instance;
        var next = levels.GetNextLevelKey();
        if (next == null) return;
        levels.currentLevelKey = next;
        LoadingScreen.Instance.LoadScene(next);
    }
}
