using Engine.Core;
using Engine.UI;
using Sandbox.Audio;

namespace Sandbox.UI;

/// <summary>The menu's main screen: one button per menu screen, and the menu music.</summary>
public class MainScreen : Behaviour
{
    public const string MusicKey = "Menu";

    public Button? settingsButton;
    public Button? dailyButton;
    public Button? skinsButton;
    public Button? miniGameButton;
    public Button? sandboxButton;
    public Button? campaignButton;
    public Button? survivalButton;
    public Button? creativeButton;

    protected override void Awake()
    {
        Bind(settingsButton, ScreenType.SETTINGS);
        Bind(dailyButton, ScreenType.DAILY);
        Bind(skinsButton, ScreenType.SELECT_PRODUCT_SCREEN);
        Bind(sandboxButton, ScreenType.SANDBOX_LEVELS);
        Bind(campaignButton, ScreenType.CAMPAIGN_LEVELS);
        Bind(survivalButton, ScreenType.SURVIVAL_LEVELS);
        Bind(creativeButton, ScreenType.CREATIVE_LEVELS);
        Bind(miniGameButton, ScreenType.MINI_GAMES_SCREEN);
    }

    protected override void Start()
    {
        AudioManager.DeleteAllAudio();
        AudioManager.Play(MusicKey, AudioManager.EnAudioType.MUSIC, true);
    }

    static void Bind(Button? button, ScreenType open)
    {
        if (button.IsLive()) button!.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(ScreenType.MAIN, open));
    }
}
