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
    /// <summary>When set, Esc acts only while the scene's screen manager shows this screen (screens can overlap).</summary>
    public ScreenType? screenType;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        long frame = EngineHost.Current.Time.FrameCount;
        if (handledFrame == frame || LoadingScreen.isShown) return;
        if (screenType is { } type && ScreenManager.Instance?.CurrentScreenType() != type) return;
        var b = button ?? GetComponent<Button>();
        if (!b.IsLive() || !b!.IsInteractable()) return;
        handledFrame = frame;
        b.OnClick.Invoke();
    }
}
