using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Sandbox.Player;

/// <summary>
/// The keyboard as a second hand on the sticks: A/D and W/S push the move stick, the arrow keys the aim
/// stick. It adds nothing the sticks cannot do; letting go of the keys releases the stick.
/// </summary>
public sealed class StickKeyboardMirror : Behaviour
{
    public PlayerMobileInputAdapter? adapter;

    protected override void Update()
    {
        var a = adapter.IsLive() ? adapter : PlayerMobileInputAdapter.Instance;
        if (a == null) return;
        if (a.moveJoystick.IsLive()) a.moveJoystick.SetMirroredInput(Axes(Key.A, Key.D, Key.S, Key.W));
        if (a.aimJoystick.IsLive()) a.aimJoystick.SetMirroredInput(Axes(Key.LeftArrow, Key.RightArrow, Key.DownArrow, Key.UpArrow));
    }

    static Vector2 Axes(Key left, Key right, Key down, Key up) => new(
        (Input.GetKey(right) ? 1f : 0f) - (Input.GetKey(left) ? 1f : 0f),
        (Input.GetKey(up) ? 1f : 0f) - (Input.GetKey(down) ? 1f : 0f));
}
