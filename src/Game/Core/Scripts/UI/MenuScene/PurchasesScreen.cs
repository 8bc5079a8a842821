using Engine.Core;
using Engine.UI;
using Sandbox.Purchase;

namespace Sandbox.UI;

/// <summary>The coin offers screen: its cells filled from the offers each time it opens; closing goes back where it was opened.</summary>
public class PurchasesScreen : Behaviour
{
    public PurchaseManager? purchaseManager;
    public Button? closeButton;
    public ScreenType openScreen = ScreenType.MAIN;
    public readonly List<PurchaseView> views = new();

    protected override void Awake() => closeButton?.OnClick.AddListener(Close);

    protected override void OnEnable()
    {
        if (purchaseManager == null) return;
        var offers = purchaseManager.GetAllDatas();
        for (int i = 0; i < views.Count && i < offers.Count; i++)
            if (views[i].IsLive()) views[i].Init(offers[i]);
    }

    public void Close()
    {
        // Back to the screen the offers were opened from, the set screen when they were opened directly.
        var back = OpenPurchaseScreen.TakeOpenedFrom() ?? openScreen;
        ScreenManager.Instance?.ShowScreen(ScreenType.PURCHASES, back);
    }
}
