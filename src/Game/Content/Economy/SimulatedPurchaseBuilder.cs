using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Content.Art;
using Sandbox.Purchase;

namespace Game.Content.Economy;

/// <summary>
/// The coin offers' data and their purchase confirmation, for a screen to place: the manager holds the offers;
/// the dialog covers the canvas (hidden until an offer with a price tag is tapped).
/// </summary>
public static class SimulatedPurchaseBuilder
{
    public static PurchaseManager Build(Transform canvasRoot)
    {
        var holder = UiFactory.Create("Coin offers", canvasRoot);
        var manager = holder.SceneObject.AddComponent<PurchaseManager>();
        manager.purchaseDatas = CoinOffers.All();
        manager.simulatedPurchase = Dialog(canvasRoot);
        return manager;
    }

    public static SimulatedPurchaseDialog Dialog(Transform canvasRoot)
    {
        var shade = UiFactory.Panel(canvasRoot, "Simulated purchase", new Color(0, 0, 0, 0.6f));
        shade.RectTransform.Stretch();
        var card = UiFactory.Panel(shade.Transform, "Card", Palette.UiPanel, 28f);
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(760, 420));
        var iconRt = UiFactory.Create("Icon", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(96, 96), new Vector2(0.5f, 1));
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.Sprite = EconomyArt.PriceTag;
        icon.RaycastTarget = false;
        var title = UiFactory.Label(card.Transform, "Title", "", 44, Palette.UiText);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(700, 56), new Vector2(0.5f, 1));
        title.SceneObject.AddComponent<LocalizedText>().Key = "PurchasesScreen/SimulatedTitle";
        var body = UiFactory.Label(card.Transform, "Body", "", 30, Palette.UiText.WithAlpha(0.85f));
        body.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(680, 110), new Vector2(0.5f, 1));
        body.BestFit = true;
        body.MinSize = 16;
        body.MaxSize = 30;
        var cancel = UiFactory.Button(card.Transform, "Cancel", "", Palette.UiBad, fontSize: 32);
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-170, 28), new Vector2(300, 84), new Vector2(0.5f, 0));
        cancel.GetComponentInChildren<Text>()!.SceneObject.AddComponent<LocalizedText>().Key = "PurchasesScreen/Cancel";
        var confirm = UiFactory.Button(card.Transform, "Confirm", "", Palette.UiGood, fontSize: 32);
        confirm.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(170, 28), new Vector2(300, 84), new Vector2(0.5f, 0));
        confirm.GetComponentInChildren<Text>()!.SceneObject.AddComponent<LocalizedText>().Key = "PurchasesScreen/Confirm";
        shade.SceneObject.SetActive(false);
        var dialog = shade.SceneObject.AddComponent<SimulatedPurchaseDialog>();
        dialog.bodyText = body;
        dialog.confirmButton = confirm;
        dialog.cancelButton = cancel;
        return dialog;
    }
}
