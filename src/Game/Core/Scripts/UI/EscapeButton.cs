using Engine.Core;
using Engine.Input;
using Engine.UI;
using Sandbox.UI;

/// <summary>
/// The desktop's back key: Esc presses this button while its screen is the one shown.
/// One press acts once, even when it opens another screen that listens too.
/// </summary>
public sealed class EscapeButton : Behaviour
{
    static long handledFrame = -1;

    public Button? button;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        long frame = EngineHost.Current.Time.FrameCount;
        if (handledFrame == frame || LoadingScreen.isShown) return;
        var b = button ?? GetComponent<Button>();
        if (!b.IsLive() || !b!.IsInteractable()) return;
        handledFrame = frame;
        b.OnClick.Invoke();
    }
}
