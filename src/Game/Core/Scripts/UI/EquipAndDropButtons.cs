using Engine.Core;
using Engine.UI;

namespace Sandbox.UI;

/// <summary>
/// The campaign HUD's context controls that the player's hub shows and hides (stand-in until the HUD lands:
/// the aim stick and the drop button).
/// </summary>
public class EquipAndDropButtons : Behaviour
{
    static EquipAndDropButtons? instance;

    public static EquipAndDropButtons? Instance => instance.IsLive() ? instance : null;

    public SceneObject? aimJoystick;
    public Button? dropButton;
    Action? dropCallback;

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

    public void GetoutCarButtonActive(bool flag, Action? callback) { }

    public void BeepButtonActive(bool flag, Action? callback) { }
}
