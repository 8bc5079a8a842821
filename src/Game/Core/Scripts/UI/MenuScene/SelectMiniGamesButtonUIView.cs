using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>One tab button of the mode selector.</summary>
public class SelectMiniGamesButtonUIView : Behaviour
{
    public Text? titleGameText;
    public SceneObject? selected;
    public NewIcon? newIcon;
    public Color selecedText = Color.White, notSelecedText = Color.Gray;
    public Button? miniGamebutton;
    public int indexButton;
    public MiniGamesUIViewData? miniGamesUIViewData;

    protected override void Awake() => miniGamebutton ??= GetComponent<Button>();

    public void Init(MiniGamesUIViewData data, Action<MiniGamesUIViewData, SelectMiniGamesButtonUIView> onClick, int index)
    {
        miniGamebutton ??= GetComponent<Button>();
        miniGamesUIViewData = data;
        UpdateTitle();
        selecedText = data.SelecedText;
        notSelecedText = data.NotSelecedText;
        indexButton = index;
        miniGamebutton?.OnClick.AddListener(() => onClick(data, this));
        if (index == 0) onClick(data, this);
        if (newIcon.IsLive())
        {
            newIcon!.prefix = data.MiniGamesType.ToString();
            newIcon.useIcon = data.UseNewIcon;
        }
    }

    public void SelectedStatus(bool enable)
    {
        if (titleGameText.IsLive()) titleGameText!.Color = enable ? selecedText : notSelecedText;
        if (selected.IsLive()) selected!.SetActive(enable);
    }

    public int GetIndexButton() => indexButton;

    public void UpdateTitle()
    {
        if (titleGameText.IsLive() && miniGamesUIViewData != null) titleGameText!.Value = Texts.Get(miniGamesUIViewData.TranslatorTitleGameKey);
    }
}
