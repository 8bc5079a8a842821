using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Sandbox.Player;

/// <summary>The on-screen "Jump": holds the virtual button down while a finger is on it.</summary>
public sealed class JumpButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    bool held;

    public bool IsHeld => held;

    public void OnPointerDown(PointerEventData e)
    {
        if (held) return;
        held = true;
        VirtualButtons.SetButtonDown(InputBindings.Jump);
    }

    public void OnPointerUp(PointerEventData e) => Let();

    protected override void OnDisable() => Let();

    void Let()
    {
        if (!held) return;
        held = false;
        VirtualButtons.SetButtonUp(InputBindings.Jump);
    }
}
