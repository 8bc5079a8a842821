using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sandbox.Audio;

namespace Sandbox.UI;

/// <summary>The settings screen: sound and music on or off, and the outside links.</summary>
public class SettingsScreen : Behaviour
{
    public Button? closeButton;
    public Button? buttonSound;
    public Image? iconSound;
    public Sprite? soundOn, soundOff;
    public Button? buttonMusic;
    public Image? iconMusic;
    public Sprite? musicOn, musicOff;
    public bool useIOSRateApi = true;
    public Button? buttonRate;
    public string linkRateIOS = "";
    public Button? buttonMoreGames;
    public string linkMoreGamesAndroid = "", linkMoreGamesIOS = "";
    public Button? buttonPrivacyPolicy;
    public string linkPrivacyPolicyAndroid = "", linkPrivacyPolicyIOS = "";

    /// <summary>Opens an outside link; the scene gives the device's opener.</summary>
    public Action<string>? openLink;
    /// <summary>The store page of this game: the prefix setting followed by the application id.</summary>
    public Func<string>? rateLink;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(ScreenType.SETTINGS, ScreenType.MAIN));
        buttonRate?.OnClick.AddListener(Rate);
        buttonMoreGames?.OnClick.AddListener(MoreGames);
        buttonSound?.OnClick.AddListener(Sound);
        buttonMusic?.OnClick.AddListener(Music);
        buttonPrivacyPolicy?.OnClick.AddListener(PrivacyPolicy);
    }

    protected override void Start() => UpdateIcons();

    public void UpdateIcons()
    {
        if (iconSound.IsLive()) iconSound!.Sprite = AudioManager.GetStateSound ? soundOn : soundOff;
        if (iconMusic.IsLive()) iconMusic!.Sprite = AudioManager.GetStateMusic ? musicOn : musicOff;
    }

    public void Sound()
    {
        // The tap sounds before the channel goes quiet.
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        AudioManager.SetStateSound(!AudioManager.GetStateSound);
        UpdateIcons();
    }

    public void Music()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        AudioManager.SetStateMusic(!AudioManager.GetStateMusic);
        UpdateIcons();
    }

    public void Rate()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        if (rateLink != null) Open(rateLink());
    }

    public void MoreGames()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        Open(linkMoreGamesAndroid);
    }

    public void PrivacyPolicy()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        Open(linkPrivacyPolicyAndroid);
    }

    void Open(string link)
    {
        if (!string.IsNullOrWhiteSpace(link)) openLink?.Invoke(link);
    }
}
