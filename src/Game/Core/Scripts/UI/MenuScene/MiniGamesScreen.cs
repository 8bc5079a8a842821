using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Sandbox.Audio;

namespace Sandbox.UI;

/// <summary>The mode selector: one tab per mode, each showing its panel, title and description.</summary>
public class MiniGamesScreen : Behaviour
{
    public MiniGamesUIManager? miniGamesUIManager;
    public readonly List<SceneObject> gameContents = new();
    public Text? contentTitleText;
    public Text? descriptionTitleText;
    public Template? buttonViewPrefab;
    public Transform? viewsParent;
    public Button? closeButton;
    public readonly List<SelectMiniGamesButtonUIView> buttonsView = new();
    public MiniGamesUIViewData? currentViewData;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(() => ScreenManager.Instance?.ShowScreen(ScreenType.MINI_GAMES_SCREEN, ScreenType.MAIN));
        AdsManager.ShowInterstitial(false);
    }

    protected override void Start()
    {
        if (miniGamesUIManager == null || buttonViewPrefab == null) return;
        var datas = miniGamesUIManager.GetAllMiniGamesUIViewDatas();
        for (int i = 0; i < datas.Count; i++)
        {
            var view = SceneObject.Instantiate(buttonViewPrefab, viewsParent ?? Transform).GetComponent<SelectMiniGamesButtonUIView>();
            if (view == null) continue;
            view.Init(datas[i], Select, i);
            buttonsView.Add(view);
        }
    }

    protected override void OnEnable()
    {
        foreach (var b in buttonsView) b.UpdateTitle();
        if (currentViewData != null) ShowTexts(currentViewData);
    }

    void Select(MiniGamesUIViewData data, SelectMiniGamesButtonUIView button)
    {
        currentViewData = data;
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        foreach (var b in buttonsView) b.SelectedStatus(false);
        button.SelectedStatus(true);
        foreach (var panel in gameContents)
            if (panel.IsLive()) panel.SetActive(false);
        int i = button.GetIndexButton();
        if (i >= 0 && i < gameContents.Count && gameContents[i].IsLive()) gameContents[i].SetActive(true);
        ShowTexts(data);
    }

    void ShowTexts(MiniGamesUIViewData data)
    {
        if (contentTitleText.IsLive()) contentTitleText!.Value = Texts.Get(data.TranslatorTitleContentKey);
        if (descriptionTitleText.IsLive()) descriptionTitleText!.Value = Texts.Get(data.TranslatorDescriptionKey);
    }
}
