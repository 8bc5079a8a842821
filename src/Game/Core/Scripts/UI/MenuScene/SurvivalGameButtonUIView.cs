using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.Product;
using Sandbox.Survival;

namespace Sandbox.UI;

/// <summary>The button of one survival level: its number, picture, waves, zombies and air-drop chance.</summary>
public class SurvivalGameButtonUIView : Behaviour
{
    public const string OPEN_SCENE_KEY = "Survival";

    public Image? iconImage;
    public Image? background;
    public Text? titleText;
    public Text? airDropText;
    public Text? zombieText;
    public Text? waveText;
    public Button? levelButton;
    public int indexLevel;

    protected override void Awake()
    {
        levelButton ??= GetComponent<Button>();
        levelButton?.OnClick.AddListener(StartLevel);
    }

    public void Init(int indexLevel, float probabilityAirDropBox, int numberWaves, int numberZombies, Sprite? levelIcon)
    {
        this.indexLevel = indexLevel;
        if (iconImage.IsLive()) iconImage!.Sprite = levelIcon;
        // Digits the same in every language: "-12.5", never "-12,5".
        Set(airDropText, "-" + probabilityAirDropBox.ToString(CultureInfo.InvariantCulture));
        Set(waveText, "-" + numberWaves.ToString(CultureInfo.InvariantCulture));
        Set(zombieText, "-" + numberZombies.ToString(CultureInfo.InvariantCulture));
        Set(titleText, (indexLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void OpenView(Sprite? openSprite) => SetView(openSprite, true);

    public void CloseView(Sprite? closeSprite) => SetView(closeSprite, false);

    void SetView(Sprite? sprite, bool open)
    {
        if (background.IsLive()) background!.Sprite = sprite;
        if (levelButton.IsLive()) levelButton!.Interactable = open;
    }

    void StartLevel()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        SurvivalMode.Instance.currentLevelIndex = indexLevel;
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.SURVIVAL);
        LoadingScreen.Instance.LoadScene(OPEN_SCENE_KEY);
    }

    static void Set(Text? text, string value)
    {
        if (text.IsLive()) text!.Value = value;
    }
}
