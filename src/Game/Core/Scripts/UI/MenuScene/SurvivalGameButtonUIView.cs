using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Sandbox.Product;
using Sandbox.Survival;

namespace Sandbox.UI;

/// <summary>The button of one survival level in the menu (small form until the menus land).</summary>
public class SurvivalGameButtonUIView : Behaviour
{
    public const string OPEN_SCENE_KEY = "Survival";

    public int indexLevel;
    public Button? button;
    public Image? icon;
    public Text? infoText;
    public bool isOpen;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(StartLevel);
    }

    public void Init(int _indexLevel, float _probabilityAirDropBox, int _numberWaves, int _numberZombies, Sprite? _levelIcon)
    {
        indexLevel = _indexLevel;
        if (infoText.IsLive()) infoText!.Value = $"{_indexLevel + 1}   {_numberWaves} / {_numberZombies} / {_probabilityAirDropBox:0}%";
    }

    public void OpenView(Sprite? _openSprite)
    {
        isOpen = true;
        if (button.IsLive()) button!.Interactable = true;
        if (icon.IsLive() && _openSprite != null) icon!.Sprite = _openSprite;
    }

    public void CloseView(Sprite? _closeSprite)
    {
        isOpen = false;
        if (button.IsLive()) button!.Interactable = false;
        if (icon.IsLive() && _closeSprite != null) icon!.Sprite = _closeSprite;
    }

    void StartLevel()
    {
        if (!isOpen) return;
        SurvivalMode.Instance.currentLevelIndex = indexLevel;
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.SURVIVAL);
        LoadingScreen.Instance.LoadScene(OPEN_SCENE_KEY);
    }
}
