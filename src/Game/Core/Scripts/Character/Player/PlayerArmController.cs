using Engine.Core;

namespace Sandbox.Player;

/// <summary>The weapon arm (stand-in: the facing notification and the last aim values).</summary>
public class PlayerArmController : Behaviour
{
    public Action<float>? OnDirectionChange;
    public float horizontalAim;
    public float verticalAim;
    public float direction = 1f;

    public void DropWeapon() { }
}
