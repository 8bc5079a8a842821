using Engine.Core;

namespace Sandbox.Player;

/// <summary>The scene's holder of the two sticks (stand-in: the stick values).</summary>
public class PlayerMobileInputAdapter : Behaviour
{
    public static PlayerMobileInputAdapter? Instance;
    public StickValue moveJoystick = new();
    public StickValue aimJoystick = new();

    protected override void Awake() => Instance = this;
}
