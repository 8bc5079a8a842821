using Engine.Core;
using Engine.Input;
using Engine.UI;
using Sandbox.UI;

namespace Sandbox.Vehicle;

/// <summary>
/// The keyboard's E as a finger on the car buttons: it taps the HUD's get-out button while that is shown,
/// else the take button of a car the player stands at. It adds nothing the buttons cannot do.
/// </summary>
public sealed class CarKeyboardMirror : Behaviour
{
    public Key key = Key.E;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        var getOut = EquipAndDropButtons.Instance?.getoutCarButton;
        if (Tap(getOut)) return;
        foreach (var car in SceneObject.FindObjectsOfType<Car>())
            if (car.uiContainer != null && car.uiContainer.ActiveInHierarchy && Tap(car.takeItemButton)) return;
    }

    static bool Tap(Button? button)
    {
        if (!button.IsLive() || !button!.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }
}
