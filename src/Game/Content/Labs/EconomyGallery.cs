/*
 * Sets up one menu scene in which the economy pieces can be tried against each other. Build runs
 * top to bottom: sound, camera, ground and a preview character come first, then a canvas with the
 * coin counter, the shop panel, the purchase offers and a side group of buttons. The tab data, the
 * grids and the tab buttons are parallel lists, and the local function Open joins them by index
 * when a tab is chosen. The character must exist before the grids, which are handed its skin and
 * head.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Art;
using Game.Content.Characters;
using Game.Content.Economy;
using Game.Content.Scenes;
using Sandbox.Audio;
using Sandbox.Currency;
using Sandbox.Product;
using Sandbox.Shop;

namespace Game.Content.Labs;

/// <summary>
/// A developer's look at the economy pieces together: the coin counter, the four tabbed shop grids dressing
/// a preview character, the coin offers with their simulated purchase, and the language choice.
/// </summary>
public static class EconomyGallery
{
    public const string SceneName = "EconomyGallery";

    public static void Build(Scene scene)
    {
        SceneTypeManager.Instance.NewSceneType(CurrentSceneType.MENU);
        // An AudioManager that already exists is kept; otherwise one is built here, before Open
        // can play its tap sound.
        if (!AudioManager.HasInstance) SoundService.Build();

        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObject.Transform.Position = new Vector2(0, 4.5f);
        var cam = camObject.AddComponent<Camera>();
        cam.OrthographicSize = 7.5f;
        cam.BackgroundColor = Palette.Sky;
        Ground();
        // Characters are placed by their hips, so the hip height puts the feet at y = 0, where the
        // ground's surface lies.
        var person = SceneObject.Instantiate(CharacterTemplates.PersonV3, new Vector2(-9.5f, CharacterSkeletons.HipHeight), 0f);
        var assigner = person.GetComponent<ProductAssigner>()!;

        var canvas = UiFactory.Canvas("Economy canvas");
        var root = canvas.Transform;

        var counter = CoinCounterBuilder.Build(root, root);
        // Anchor and pivot are both the top left corner, so the offset reads as 40 in from the
        // left and 36 down from the top.
        counter.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(40, -36), CoinCounterBuilder.Size, new Vector2(0, 1));

        var shop = UiFactory.Panel(root, "Shop", LabPalette.DeepCard.WithAlpha(0.95f), 28f);
        shop.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(1180, 1020), new Vector2(1, 0.5f));
        var title = UiFactory.Label(shop.Transform, "Title", "", 48, Palette.UiText);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(1100, 60), new Vector2(0.5f, 1));
        title.ShadowColor = new Color(0, 0, 0, 0.5f);

        var tabsRow = UiFactory.Create("Tabs", shop.Transform, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(1100, TabButtonBuilder.Size.Y), new Vector2(0.5f, 1));
        var row = tabsRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        var tabs = TabButtonBuilder.ShopTabs();
        var grids = new List<ProductCreator>();
        // Grids are added in tab order, so grids[i] shows the products of tabs[i]; Open depends on
        // that.
        foreach (var tab in tabs)
        {
            var grid = ProductGridBuilder.Build(shop.Transform, tab.productType, assigner.playerSkin, assigner.playerHead);
            grid.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1140, 780), new Vector2(0.5f, 0));
            grids.Add(grid);
        }
        var buttons = new List<TabButtonView>();
        // Switches the shop to one tab: marks its button, sets the title (empty until then) and
        // swaps the grids. The product manager is set to the new type while the grids are all off,
        // so the chosen one wakes up to the right products.
        void Open(TabButtonViewData data, Button _, int index)
        {
            AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
            foreach (var b in buttons) b.SelectedStatus(false);
            // The button list is still growing while tabs are being initialised, hence the bounds
            // check; the grid list is complete by then.
            if (index < buttons.Count) buttons[index].SelectedStatus(true);
            title.Value = Engine.Localization.Texts.Get(data.translatorTitleKey);
            foreach (var g in grids) g.SceneObject.SetActive(false);
            ProductManager.Instance.Init(data.productType);
            grids[index].SceneObject.SetActive(true);
        }
        for (int i = 0; i < tabs.Count; i++)
        {
            var button = SceneObject.Instantiate(TabButtonBuilder.TabButton, tabsRow.Transform).GetComponent<TabButtonView>()!;
            // Listed before Init receives Open, so a call made from within Init already finds this
            // button at its index.
            buttons.Add(button);
            button.Init(tabs[i], Open, i);
        }

        var offers = SimulatedPurchaseBuilder.Build(root);
        var side = UiFactory.Create("Side", root, new Vector2(0, 0), new Vector2(40, 16), new Vector2(560, 190), new Vector2(0, 0));
        // Credits 250 coins directly, without going through an offer.
        var gift = UiFactory.Button(side.Transform, "Add coins", "+250", Palette.UiGood, () => CurrencySystem.Instance.Add(250), 34);
        gift.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 96), new Vector2(260, 80), new Vector2(0, 0));
        // The offer is looked up on each click: the first one paid with money. First throws if the
        // offers hold none.
        var buy = UiFactory.Button(side.Transform, "Buy coins", "$0.99", Palette.UiAccent,
            () => offers.RequestPurchase(offers.GetAllDatas().First(o => o.purchaseType == Sandbox.Purchase.PurchaseData.EnPurchaseType.MONEY)), 34);
        buy.RectTransform.Place(new Vector2(0, 0), new Vector2(290, 96), new Vector2(260, 80), new Vector2(0, 0));
        var language = LanguageSwitcherBuilder.Build(side.Transform, LabPalette.DeepCard, Palette.UiText);
        // The width of 550 matches the two buttons above it: 260 + a gap of 30 + 260.
        language.dropdown!.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(550, 72), new Vector2(0, 0));
        // The simulated purchase covers everything, coins included.
        offers.simulatedPurchase!.Transform.SetAsLastSibling();
        // Runs after the purchase window is moved, so if both have the same parent, the counter's
        // creation place ends up last.
        counter.placeCreation!.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The sprite is 1400 x 120 pixels at 50 per unit, so 28 x 2.4 units, with its pivot on the top
    /// edge. The collider is as wide and reaches from y = -2 to 0, so its top meets the drawn
    /// surface.
    /// </summary>
    static void Ground()
    {
        var p = new Painter(1400, 120, "gallery ground");
        p.Fill(Shapes.RoundedBox(new Vector2(700, 50), new Vector2(700, 50), 0), Palette.Dirt);
        // The strip covers y 90 to 120 and the dirt ends at 100; the overlap keeps gaps from
        // showing at its rounded lower corners.
        p.Fill(Shapes.RoundedBox(new Vector2(700, 105), new Vector2(700, 15), 5), Palette.Ground, 3);
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        var r = ground.AddComponent<SpriteRenderer>();
        r.Sprite = p.ToSprite(new Vector2(0.5f, 1f), 50f);
        r.SortingOrder = -10;
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(28f, 2f);
        box.Offset = new Vector2(0, -1f);
    }
}
