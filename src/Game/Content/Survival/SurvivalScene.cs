/*
 * Builds the survival scene in code and connects its components. Build runs the steps in a fixed
 * order and passes one Parts object along; a step reads what earlier ones stored there, so moving
 * one can hand null to a component. The player, the logic object and the survival canvases are
 * switched off during wiring, and at the end only the logic and the booster screen are switched
 * on. InstallLevels is separate and must run before the survival manager is first made, because
 * Build creates it if need be.
 */
using System.Numerics;
using Engine.CameraRig;
using Engine.Core;
using Engine.UI;
using Game.Content.Hud;
using Game.Content.Templates;
using Sandbox.Character;
using Sandbox.Currency;
using Sandbox.Player;
using Sandbox.Product;
using Sandbox.Survival;
using Sandbox.UI;

namespace Game.Content.Survival;

/// <summary>
/// The "Survival" scene: one arena with platforms, zombie spawn points at both edges, drop points across it,
/// and every survival component wired. It opens on the booster screen with the player's body switched off.
/// </summary>
public static class SurvivalScene
{
    public const string SceneName = "Survival";
    /// <summary>
    /// Distance from the centre to each wall's inner face. The arena's blocks, the zombie spawns,
    /// the loot limits and the chase distance are all worked out from it, but the platforms and
    /// drop points are fixed and need moving by hand.
    /// </summary>
    public const float HalfWidth = 46f;
    /// <summary>
    /// On the top of the ground, y 0; whatever places the body adds SpawnHeight.
    /// </summary>
    public static readonly Vector2 PlayerStart = new(0f, 0f);
    /// <summary>
    /// A character's position is at its hips, so placing it this high puts the feet at ground
    /// level.
    /// </summary>
    public static readonly float SpawnHeight = Game.Content.Characters.CharacterSkeletons.HipHeight;
    /// <summary>
    /// Well above the highest platform, whose top is at 9.3.
    /// </summary>
    public const float DropHeight = 16f;
    /// <summary>
    /// Chosen clear of the platforms (-30 to -21, -6 to 6 and 20 to 29), so a mini crate, 1.7 wide,
    /// comes down to the ground. Keep that in mind when moving either.
    /// </summary>
    public static readonly float[] MiniDropXs = { -36f, -18f, 14f, 34f };

    /// <summary>Hands the level list and zombie templates to the survival manager, wherever it is first made.</summary>
    public static void InstallLevels()
    {
        // The method itself is assigned, not its result, so no level list or icon is made until
        // the manager asks.
        SurvivalMode.DefaultLevels = SurvivalCatalogue.Levels;
        SurvivalMode.DefaultEnemy = () => SurvivalCatalogue.ZombieKinds[0];
        SurvivalMode.DefaultEnemyKinds = () => SurvivalCatalogue.ZombieKinds;
    }

    /// <summary>
    /// References to the built parts, filled step by step. They are declared non-null but hold null
    /// until their step has run, so read them through Last, which is set only when the build is
    /// complete.
    /// </summary>
    public sealed class Wiring
    {
        public SceneObject Player = null!;
        public SurvivalGameStarter Starter = null!;
        public BoostersScreen Boosters = null!;
        public WaveSpawner Waves = null!;
        public WaveStartTimer Timer = null!;
        public AirDropBoxSpawner BoxSpawner = null!;
        public AirDropBoxMiniFallingOut Watcher = null!;
        public MiniAirDropBoxNotification Notice = null!;
        public AirDropLootSpawner Loot = null!;
        public AirDropScreen LootScreen = null!;
        public PlayerHealth Health = null!;
        public BulletsCounter Bullets = null!;
        public PlayerRespawner Respawner = null!;
        public SurvivalScreens.Hud Hud = null!;
        public FinishScreen Finish = null!;
        public RewardForLevel Reward = null!;
        public LoseScreen Lose = null!;
        public ReviveUI Revive = null!;
        public GameScreenActivator Activator = null!;
        public ScreenManager Screens = null!;
    }

    /// <summary>The wiring of the scene built last (tests and the developer tools read it).</summary>
    public static Wiring? Last { get; private set; }

    /// <summary>What one step of the build hands to the next.</summary>
    sealed class Parts
    {
        /// <summary>
        /// Parts also holds what only the build needs; just this wiring outlives it.
        /// </summary>
        public readonly Wiring W = new();
        public SurvivalScreens.Screen BoosterUi = null!;
        public SurvivalScreens.Screen LootUi = null!;
        public Canvas EndCanvas = null!;
        public SceneObject Logic = null!;
        public PlayerScript Body = null!;
        public CharacterBehaviour Character = null!;
        public CharacterWeapon Holder = null!;
    }

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.SURVIVAL);
        // Reading the instance makes the manager exist before any component that relies on it
        // wakes.
        _ = SurvivalMode.Instance;
        var p = new Parts();
        // Comes before AirDrops, which looks for the camera brain in the scene.
        FollowCameraRig.Build(PlayerStart + new Vector2(0, 5f), 2.5f);

        SurvivalArena.Build();
        // The order follows the references: Player needs the HUD, Waves the health and revive
        // panel, AirDrops the waves and character, AirDropLoot the box spawner, Boosters the loot
        // and timer, and the last step the health, bullets, notice and watcher.
        Panels(p);
        Player(p);
        Waves(p);
        AirDrops(p);
        AirDropLoot(p);
        Boosters(p);
        RespawnAndEndings(p);

        // Wakes the logic with all its references set, and before the booster screen, whose
        // component uses the managers on it. The HUD, the loot screen and the player stay off.
        p.Logic.SetActive(true);
        p.BoosterUi.Canvas.SceneObject.SetActive(true);
        Last = p.W;
    }

    /// <summary>
    /// Makes the canvases and registers the screens. It comes first because nearly all later steps
    /// take a bar, text, button or panel from it.
    /// </summary>
    static void Panels(Parts p)
    {
        var w = p.W;
        var screens = new SceneObject("Screens").AddComponent<ScreenManager>();
        w.Screens = screens;
        var noticeCanvas = UiFactory.Canvas("No ads canvas", 60, new Vector2(1920, 1080));
        Game.Content.Menu.NoAdsNotice.Build(noticeCanvas.Transform);
        var controls = ControlsHud.Build();
        // Survival shows health on its own HUD bar, so the one that comes with the controls would
        // be a second.
        controls.Health.SceneObject.SetActive(false);
        // The HUD's music: the level's, from the booster screen on.
        controls.Canvas.SceneObject.AddComponent<GameScreen>();
        // A dropped weapon's take button answers a click.
        new SceneObject("World buttons").AddComponent<WorldButtonPointer>();
        var hud = SurvivalScreens.BuildHud();
        w.Hud = hud;
        var boosterUi = p.BoosterUi = SurvivalScreens.BuildBoosterScreen();
        var lootUi = p.LootUi = SurvivalScreens.BuildLootScreen();
        // The campaign's finish, lose and revive panels, as screens of the switcher.
        var endCanvas = p.EndCanvas = Game.Content.Menu.MenuStyle.Canvas("End panels", 45);
        var finish = EndPanels.Finish(endCanvas.Transform);
        var (lose, revive) = EndPanels.Lose(endCanvas.Transform);
        w.Finish = finish;
        // The reward component is already on the finish panel; it is only looked up here, so the
        // panel must have been built with it.
        w.Reward = finish.SceneObject.GetComponent<RewardForLevel>()!;
        w.Lose = lose;
        w.Revive = revive;
        AddScreen(screens, ScreenType.SURVIVAL_GAME_SCREEN, hud.Canvas.SceneObject);
        AddScreen(screens, ScreenType.SURVIVAL_AIRDROP_SCREEN, lootUi.Canvas.SceneObject);
        AddScreen(screens, ScreenType.SURVIVAL_BOOSTERS_SCREEN, boosterUi.Canvas.SceneObject);
        // Finish and lose share one canvas, so their own panels are registered; switching the
        // canvas would show or hide both at once.
        AddScreen(screens, ScreenType.FINISH, finish.SceneObject);
        AddScreen(screens, ScreenType.LOSE, lose.SceneObject);
        // Set directly, without a switch, and so it must agree with the canvas that Build turns on
        // at the end.
        screens.currentScreenType = ScreenType.SURVIVAL_BOOSTERS_SCREEN;
    }

    /// <summary>The player's body, its health bar and its ammunition counter.</summary>
    static void Player(Parts p)
    {
        var w = p.W;
        var hud = w.Hud;
        // The player's body waits, switched off, until the booster screen closes.
        var player = SceneObject.Instantiate(ControlTemplates.Player, PlayerStart + new Vector2(0, SpawnHeight), 0f);
        // The same template serves any player, so control is given to the person playing here.
        player.GetComponent<CharacterBehaviour>()!.ControlType = CharacterControlType.Player;
        player.GetComponentInChildren<Skin>()?.SelectPlayerSkinFromPrefs();
        // The body is a child of the instantiated root. The root is what gets switched on and off,
        // while the body is what others follow.
        var body = p.Body = player.GetComponentInChildren<PlayerScript>()!;
        // Added here because AirDrops fetches it from the body for the notice; without it the
        // notice would have no player to point from.
        body.SceneObject.AddComponent<PlayerTransformGetter>();
        // Switched off only after the searches above, and back on when the run starts.
        player.SetActive(false);
        w.Player = player;
        var character = p.Character = player.GetComponent<CharacterBehaviour>()!;
        var holder = p.Holder = player.GetComponent<CharacterWeapon>()!;

        // Everything is wired switched off, so each component wakes with its references set.
        var logic = p.Logic = new SceneObject("Survival");
        // Must be off before the first component is added. On an active object each would wake at
        // once, with its fields still unset.
        logic.SetActive(false);
        // Later steps add components to these canvases, so they are switched off for the same
        // reason as the logic object.
        hud.Canvas.SceneObject.SetActive(false);
        p.LootUi.Canvas.SceneObject.SetActive(false);
        p.BoosterUi.Canvas.SceneObject.SetActive(false);
        var hpBarOwner = logic.AddComponent<PlayerHealth>();
        hpBarOwner.hpBar = hud.HpBar;
        hpBarOwner.characterBehaviour = character;
        w.Health = hpBarOwner;

        var bullets = logic.AddComponent<BulletsCounter>();
        bullets.bulletsCounterPanel = hud.BulletsPanel;
        bullets.bulletsCounterText = hud.BulletsText;
        bullets.characterWeapon = holder;
        // No weapon is held yet, so there is no count to show.
        hud.BulletsPanel.SetActive(false);
        w.Bullets = bullets;
    }

    /// <summary>
    /// Makes the spawner and the timer that starts its waves. The chase distance is 2.2 * 46 =
    /// 101.2, more than the 92 from wall to wall.
    /// </summary>
    static void Waves(Parts p)
    {
        var w = p.W;
        var hud = w.Hud;
        var waves = p.Logic.AddComponent<WaveSpawner>();
        waves.waveCounter = hud.Counter;
        waves.waveTitle = hud.Title;
        // At x -43 and 43, 3 units inside the walls, so a zombie does not start stuck in one.
        foreach (var x in new[] { -HalfWidth + 3f, HalfWidth - 3f })
            waves.spawnerPoints.Add(Point($"Zombie spawn {x}", new Vector2(x, SpawnHeight)));
        // The arena is wider than the default chase distance: every zombie must find the player.
        waves.zombieChaseDistance = 2.2f * HalfWidth;
        w.Waves = waves;

        // Takes the wave spawner, the player's health and the revive panel, so it can only be
        // wired after all three exist.
        var timer = p.Logic.AddComponent<WaveStartTimer>();
        timer.timer = hud.Timer;
        timer.timerText = hud.TimerText;
        timer.endTimerButton = hud.Skip;
        timer.waveSpawner = waves;
        timer.playerHealth = w.Health;
        timer.revive = w.Revive;
        w.Timer = timer;
    }

    /// <summary>The drops between waves, the watcher that sends a small one when the player runs low, and its notice.</summary>
    static void AirDrops(Parts p)
    {
        var w = p.W;
        var logic = p.Logic;
        var boxSpawner = logic.AddComponent<AirDropBoxSpawner>();
        boxSpawner.waveSpawner = w.Waves;
        boxSpawner.airDropBoxBig = SurvivalPickups.BigBox;
        boxSpawner.airDropBoxMini = SurvivalPickups.MiniBox;
        // Between the left and centre platforms: a big crate is 2.6 wide and spans -10.3 to -7.7,
        // clear of the centre one's edge at -6.
        boxSpawner.airDropBigSpawnPoint = Point("Big drop point", new Vector2(-9f, DropHeight));
        foreach (var x in MiniDropXs) boxSpawner.airDropMiniSpawnPoints.Add(Point($"Mini drop point {x}", new Vector2(x, DropHeight)));
        w.BoxSpawner = boxSpawner;

        var watcher = logic.AddComponent<AirDropBoxMiniFallingOut>();
        watcher.characterBehaviour = p.Character;
        watcher.characterWeapon = p.Holder;
        watcher.airDropBoxSpawner = boxSpawner;
        watcher.waveSpawner = w.Waves;
        // The limits for sending help: 30 health, or a fifth of the magazine, which is 6 rounds
        // out of 30.
        watcher.minHealth = 30f;
        watcher.numberBulletsRatio = 0.2f;
        w.Watcher = watcher;

        var dropCamera = new SceneObject("Drop camera");
        dropCamera.Transform.Position = new Vector2(0, 6f);
        var dropLens = dropCamera.AddComponent<VirtualCamera>();
        // The high priority is meant to win over the following camera while this one is on, so it
        // has to start switched off.
        dropLens.Priority = 40;
        // 13.75. Taken as half the view's height round y 6, it reaches up to 19.75 and so shows a
        // crate from its drop height of 16.
        dropLens.OrthographicSize = 5.5f * 2.5f;
        dropCamera.SetActive(false);
        var notice = logic.AddComponent<MiniAirDropBoxNotification>();
        notice.airDropBoxSpawner = boxSpawner;
        notice.player = p.Body.GetComponent<PlayerTransformGetter>();
        notice.airDropCamera = dropCamera;
        // Found by search because the camera rig was built without keeping a reference.
        notice.cinemachineBrain = SceneObject.FindFirstObjectOfType<CameraBrain>();
        notice.indicatorLeft = w.Hud.ArrowLeft;
        notice.indicatorRight = w.Hud.ArrowRight;
        notice.isCameraShow = true;
        notice.isIndicatorShow = true;
        w.Notice = notice;
    }

    /// <summary>What a big drop holds and the screen the player picks from.</summary>
    static void AirDropLoot(Parts p)
    {
        var w = p.W;
        var lists = p.Logic.AddComponent<AirDropUIManager>();
        // The lists must be filled before the logic object is switched on, while nothing has read
        // them yet.
        SurvivalCatalogue.FillLoot(lists);
        var loot = p.Logic.AddComponent<AirDropLootSpawner>();
        loot.airDropBoxSpawner = w.BoxSpawner;
        loot.ammoPrefab = SurvivalPickups.AmmoPickup;
        loot.firstAidPrefab = SurvivalPickups.FirstAidPickup;
        // Copies the entries into the spawner's own list, which may therefore change without
        // touching the catalogue.
        loot.weaponDatas.AddRange(SurvivalCatalogue.Firearms());
        loot.meleeDatas.AddRange(SurvivalCatalogue.Melees());
        // Loot stays between -44 and 44. Its body collides only with the ground, so the walls
        // would not hold it in.
        loot.minLootX = -HalfWidth + 2f;
        loot.maxLootX = HalfWidth - 2f;
        w.Loot = loot;

        // Sits on the loot canvas, still switched off, so it first wakes when that screen is
        // shown.
        var lootScreen = p.LootUi.Canvas.SceneObject.AddComponent<AirDropScreen>();
        lootScreen.airDropButtonUIPrefab = SurvivalScreens.LootButton;
        lootScreen.viewsParent = p.LootUi.Views;
        lootScreen.airDropUIManager = lists;
        lootScreen.airDropLootSpawner = loot;
        lootScreen.closeButton = p.LootUi.Close;
        w.LootScreen = lootScreen;
    }

    /// <summary>The booster screen the run opens on, and what starts the run when it closes.</summary>
    static void Boosters(Parts p)
    {
        var w = p.W;
        var logic = p.Logic;
        var boosterUi = p.BoosterUi;
        // Manager and activator live on the logic object, which stays on when the booster screen
        // closes; the screen only refers to them.
        var manager = logic.AddComponent<BoostersManager>();
        manager.boosterViewDatas.AddRange(SurvivalCatalogue.Boosters());
        var activator = logic.AddComponent<BoosterActivator>();
        activator.airDropLootSpawner = w.Loot;
        activator.characterBehaviour = p.Character;
        activator.playerScript = p.Body;
        var boosters = boosterUi.Canvas.SceneObject.AddComponent<BoostersScreen>();
        boosters.boosterViewPrefab = SurvivalScreens.BoosterButton;
        boosters.viewsParent = boosterUi.Views;
        boosters.boostersManager = manager;
        boosters.boosterActivator = activator;
        boosters.closeButton = boosterUi.Close;
        // The balance text is optional. As the chip sits on the booster canvas, it updates only
        // while that screen is open.
        if (boosterUi.Balance != null) boosterUi.Canvas.SceneObject.AddComponent<SurvivalCoinChip>().text = boosterUi.Balance;
        w.Boosters = boosters;

        // Gets the switched-off player and the timer, the two things that wait for the booster
        // screen to close.
        var starter = logic.AddComponent<SurvivalGameStarter>();
        starter.boostersScreen = boosters;
        starter.waveStartTimer = w.Timer;
        starter.player = w.Player;
        starter.playerHealth = w.Health;
        w.Starter = starter;
        // Tied to the same screen as the starter, since there is no active player to arm before it
        // closes.
        var arming = logic.AddComponent<SurvivalStartingWeapon>();
        arming.boostersScreen = boosters;
        arming.player = w.Player;
        arming.weapon = SurvivalCatalogue.Pistol;
    }

    /// <summary>The HUD's buttons, the respawn after a revive, and the finish and lose panels.</summary>
    static void RespawnAndEndings(Parts p)
    {
        var w = p.W;
        var hud = w.Hud;
        var hudScreen = hud.Canvas.SceneObject.AddComponent<SurvivalGameScreen>();
        hudScreen.restartButton = hud.Restart;
        hudScreen.exitButton = hud.Exit;
        hudScreen.useTutorial = true;

        // An object of its own, so it does not depend on the logic object being switched on or
        // off.
        var respawner = new SceneObject("Respawner").AddComponent<PlayerRespawner>();
        respawner.playerPrefab = ControlTemplates.Player;
        // The same spot as the first start, so a revived player returns to the middle of the
        // arena.
        respawner.respawnSurvival = Point("Survival respawn point", PlayerStart + new Vector2(0, SpawnHeight));
        w.Respawner = respawner;
        // A respawn makes a new player from the template, while these four still refer to the old
        // one's body, health or weapon. A new component that keeps such a reference needs thinking
        // about here too.
        var assigner = p.Logic.AddComponent<RespawnPlayerDataAssigner>();
        assigner.playerRespawner = respawner;
        assigner.playerHealth = w.Health;
        assigner.bulletsCounter = w.Bullets;
        assigner.miniAirDropBoxNotification = w.Notice;
        assigner.airDropBoxMiniFallingOut = w.Watcher;

        var endings = p.EndCanvas.SceneObject.AddComponent<GameScreenActivator>();
        // The panels are given as objects, the same ones registered with the screen manager, so
        // both act on one finish and one lose panel.
        endings.finishScreen = w.Finish.SceneObject;
        endings.loseScreen = w.Lose.SceneObject;
        w.Activator = endings;
    }

    /// <summary>
    /// Adding only lists the screen and does not show or hide it; its state comes from the calls in
    /// Player and Build.
    /// </summary>
    static void AddScreen(ScreenManager screens, ScreenType type, SceneObject o) =>
        screens.screens.Add(new ScreenManager.Screen { screenType = type, screenObject = o });

    /// <summary>
    /// A bare marker in the scene, of which only the position is used. It has no parent, so
    /// switching the logic object off does not touch it.
    /// </summary>
    static Transform Point(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }
}
