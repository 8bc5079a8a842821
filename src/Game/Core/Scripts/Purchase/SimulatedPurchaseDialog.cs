using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Sandbox.Audio;

namespace Sandbox.Purchase;

/// <summary>The confirmation of a price-tag offer: it says the purchase is simulated; only Confirm grants.</summary>
public sealed class SimulatedPurchaseDialog : Behaviour
{
    public Text? bodyText;
    public Button? confirmButton;
    public Button? cancelButton;

    Action? onConfirm;
    bool bound;

    public PurchaseData? Offer { get; private set; }
    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        confirmButton?.OnClick.AddListener(Confirm);
        cancelButton?.OnClick.AddListener(Cancel);
    }

    public void Open(PurchaseData data, Action grant)
    {
        Bind();
        Offer = data;
        onConfirm = grant;
        if (bodyText != null) bodyText.Value = Texts.Format("PurchasesScreen/SimulatedBody", data.reward);
        SceneObject.Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void Confirm()
    {
        var grant = onConfirm;
        Close();
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON);
        grant?.Invoke();
    }

    public void Cancel()
    {
        Close();
        AudioManager.PlayDefault(AudioManager.TAP_BUTTON_BACK);
    }

    void Close()
    {
        onConfirm = null;
        Offer = null;
        SceneObject.SetActive(false);
    }
}
