/*
 * Shows one product grid at a time, chosen by tab. CreateTabButtons builds a view for each entry
 * of tabButtonViewDatas and hands it OnTab, which hides the live grids before OpenTab records
 * tabNumber and shows the matching one. The tab index is the shared key: it pairs
 * tabButtonViewDatas with productCreators, and the selection methods reach the open grid through
 * it. The current scene type decides the rest, such as whether the preview player shows and where
 * Close leads.
 */
using Engine.Core;
using Engine.UI;
using Sandbox.Audio;
using Sandbox.Game;
using Sandbox.GameTutorial;
using Sandbox.Product;
using Sandbox.Shop;

namespace Sandbox.UI;

/// <summary>
/// The product screen: in the menu the shop with a preview character and the open tab's title; on sandbox and
/// creative maps the spawn palette whose selection tap-to-spawn places. One tab button and one grid per tab.
/// </summary>
public class SelectProductScreen : Behaviour, IProductSelection
{
    public bool useTutorial;
    public readonly List<TabButtonViewData> tabButtonViewDatas = new();
    public Template? tabButtonViewPrefab;
    public Transform? viewsParent;
    public Button? closeButton;
    public ProductCreator[] productCreators = Array.Empty<ProductCreator>();
    public Text? titleText;
    public SceneObject? player;
    public Button? menuButton;
    public int tabNumber;
    public TutorialActionType tutorialActionType;
    public readonly List<TabButtonView> buttonsView = new();

    static CurrentSceneType SceneType => SceneTypeManager.Instance.CurrentType();
    static bool OnMap => SceneType is CurrentSceneType.SANDBOX or CurrentSceneType.CREATIVE;

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(Close);
        // Outside the maps only the close button gets a listener, and the audio is left alone.
        if (!OnMap) return;
        // Maps are silent: their palette stops the music the menu left playing.
        AudioManager.DeleteAllAudio();
        menuButton?.OnClick.AddListener(OpenMenu);
    }

    protected override void Start()
    {
        if (SceneType != CurrentSceneType.SANDBOX || !useTutorial) return;
        tutorialActionType = TutorialActionType.SANDBOX;
        Tutorial.Instance.ShowTutorial(tutorialActionType);
    }

    protected override void OnEnable()
    {
        if (SceneType != CurrentSceneType.MENU) return;
        if (player.IsLive()) player!.SetActive(true);
        // tabNumber outlives a close, so a reopened shop shows the title of the tab it was left
        // on.
        ShowTitle(tabNumber);
    }

    protected override void OnDisable()
    {
        if (SceneType == CurrentSceneType.MENU && player.IsLive()) player!.SetActive(false);
    }

    public void CreateTabButtons()
    {
        if (tabButtonViewPrefab != null)
            for (int i = 0; i < tabButtonViewDatas.Count; i++)
            {
                var o = SceneObject.Instantiate(tabButtonViewPrefab, viewsParent ?? Transform);
                var view = o.GetComponent<TabButtonView>();
                if (view == null) continue;
                view.Init(tabButtonViewDatas[i], OnTab, i);
                buttonsView.Add(view);
                // The hidden view still goes into buttonsView, so the later tabs keep their
                // indexes.
                if (SceneType == CurrentSceneType.CREATIVE && !tabButtonViewDatas[i].ShowInCreative) o.SetActive(false);
            }
        // Runs even without a prefab or tab data, so the first grid opens anyway; it sets no title
        // and marks no button.
        OpenTab(0, ProductType.SKIN);
    }

    void OnTab(TabButtonViewData data, Button button, int index)
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        // Clearing every mark first leaves the tapped tab as the only one selected.
        foreach (var b in buttonsView) b.SelectedStatus(false);
        // The first tab selects itself while it is being created, before it is in the list.
        var tapped = button.GetComponent<TabButtonView>() ?? (index < buttonsView.Count ? buttonsView[index] : null);
        tapped?.SelectedStatus(true);
        if (SceneType == CurrentSceneType.MENU && titleText.IsLive()) titleText!.Value = Engine.Localization.Texts.Get(data.TranslatorTitleKey);
        foreach (var creator in productCreators)
            if (creator.IsLive()) creator.SceneObject.SetActive(false);
        OpenTab(index, data.ProductType);
    }

    void OpenTab(int index, ProductType productType)
    {
        tabNumber = index;
        ProductManager.Instance.Init(productType);
        // By now tabNumber and the product type are already set, so an index without a live grid
        // still counts as the open tab, and the selection methods then return null.
        if (index < 0 || index >= productCreators.Length || !productCreators[index].IsLive()) return;
        var grid = productCreators[index];
        grid.SceneObject.SetActive(true);
        // On a map a tab opens with nothing selected in its grid, so an earlier pick there does
        // not carry over.
        if (OnMap) grid.UnselectLastProduct();
    }

    void ShowTitle(int index)
    {
        if (!titleText.IsLive() || index < 0 || index >= tabButtonViewDatas.Count) return;
        titleText!.Value = Engine.Localization.Texts.Get(tabButtonViewDatas[index].TranslatorTitleKey);
    }

    public ProductViewData? GetSelectedProductData() => OpenGrid()?.GetProductData();

    public Template? GetSelectedProductPrefab() => OpenGrid()?.GetProductPrefab();

    public void UnselectLastProduct() => OpenGrid()?.UnselectLastProduct();

    /// <summary>
    /// Null when the index has no live grid: with two creators, tabNumber 2 fails the length test,
    /// and the callers' null-conditional calls pass that null on or do nothing.
    /// </summary>
    ProductCreator? OpenGrid() =>
        tabNumber >= 0 && tabNumber < productCreators.Length && productCreators[tabNumber].IsLive() ? productCreators[tabNumber] : null;

    public void Close()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        var screens = ScreenManager.Instance;
        // In a scene that is neither the menu nor a map, the tap only makes its sound.
        if (SceneType == CurrentSceneType.MENU) screens?.ShowScreen(ScreenType.SELECT_PRODUCT_SCREEN, ScreenType.MAIN);
        else if (OnMap) screens?.ShowScreen(ScreenType.SELECT_PRODUCT_SCREEN, ScreenType.SANDBOX_GAME_SCREEN);
    }

    public void OpenMenu()
    {
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        ScreenManager.Instance?.ShowScreen(ScreenType.SANDBOX_GAME_SCREEN, ScreenType.SANDBOX_MENU_SCREEN);
    }
}
