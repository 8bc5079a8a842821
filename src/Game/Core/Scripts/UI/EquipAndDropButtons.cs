using Engine.Core;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>
/// The campaign HUD's context controls that the player's hub shows and hides (stand-in until the HUD lands:
/// the aim stick, the drop button and the car's get-out and horn buttons).
/// </summary>
public class EquipAndDropButtons : Behaviour
{
    static EquipAndDropButtons? instance;

    public static EquipAndDropButtons? Instance => instance.IsLive() ? instance : null;

    public SceneObject? aimJoystick;
    public Button? dropButton;
    public Button? getoutCarButton;
    public Button? beepButton;
    public SceneObject? jumpButton;
    public Action? onCarGetout;
    Action? dropCallback;
    Action? beepCallback;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetAimJoystick(bool flag)
    {
        if (aimJoystick.IsLive()) aimJoystick!.SetActive(flag);
    }

    public void DropButtonActive(bool flag, Action? callback)
    {
        if (dropButton.IsLive())
        {
            if (dropCallback != null) dropButton!.OnClick.RemoveListener(dropCallback);
            dropCallback = callback;
            if (callback != null) dropButton!.OnClick.AddListener(callback);
            dropButton!.SceneObject.SetActive(flag);
        }
        else dropCallback = callback;
    }

    /// <summary>The leave-car button (the jump button the other way): a show while an action is held keeps that action.</summary>
    public void GetoutCarButtonActive(bool flag, Action? callback)
    {
        if (flag)
        {
            if (onCarGetout == null && callback != null)
            {
                onCarGetout = callback;
                getoutCarButton?.OnClick.AddListener(callback);
            }
        }
        else
        {
            getoutCarButton?.OnClick.RemoveAllListeners();
            onCarGetout = null;
        }
        if (getoutCarButton.IsLive()) getoutCarButton!.SceneObject.SetActive(flag);
        if (jumpButton.IsLive()) jumpButton!.SetActive(!flag);
    }

    /// <summary>The horn button: while shown it runs the latest show's callback.</summary>
    public void BeepButtonActive(bool flag, Action? callback)
    {
        if (!flag) beepButton?.OnClick.RemoveAllListeners();
        else if (beepCallback != null) beepButton?.OnClick.RemoveListener(beepCallback);
        beepCallback = flag ? callback : null;
        if (beepCallback != null) beepButton?.OnClick.AddListener(beepCallback);
        if (beepButton.IsLive()) beepButton!.SceneObject.SetActive(flag);
    }
}
