using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>One campaign level button: its number, its picture, the limes collected on it, open or locked.</summary>
public class ButtonLevelView : Behaviour
{
    public const string TitleKey = "LevelsScreen/LevelTitle";
    public const string CollectedLimesSuffix = " CollectedLimes";

    public Text? titleText;
    public SceneObject? limesPanel;
    public Image? background;
    public Image? icon;
    public Sprite? openSprite, closeSprite;
    public SceneObject[] limesIconOn = Array.Empty<SceneObject>();
    public int collectedLimes;
    public int levelNumber;
    public Button? levelSelect;

    protected override void Awake() => levelSelect ??= GetComponent<Button>();

    protected override void OnEnable() => ShowTitle();

    public void Init(int levelNumber, string title, string key, Sprite? levelIcon, Action<string> onSelectLevel)
    {
        levelSelect ??= GetComponent<Button>();
        if (icon.IsLive()) icon!.Sprite = levelIcon;
        this.levelNumber = levelNumber;
        ShowTitle();
        collectedLimes = Prefs.GetInt(key + CollectedLimesSuffix, 0);
        for (int i = 0; i < limesIconOn.Length; i++)
            if (limesIconOn[i].IsLive()) limesIconOn[i].SetActive(i < collectedLimes);
        levelSelect?.OnClick.AddListener(() => onSelectLevel(key));
    }

    void ShowTitle()
    {
        if (titleText.IsLive()) titleText!.Value = Texts.Get(TitleKey) + " " + levelNumber;
    }

    public void OpenView() => SetOpen(true, openSprite);

    public void CloseView() => SetOpen(false, closeSprite);

    void SetOpen(bool open, Sprite? sprite)
    {
        if (background.IsLive()) background!.Sprite = sprite;
        if (limesPanel.IsLive()) limesPanel!.SetActive(open);
        if (levelSelect.IsLive()) levelSelect!.Interactable = open;
    }
}
