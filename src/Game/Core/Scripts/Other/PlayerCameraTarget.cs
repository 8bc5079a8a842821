using Engine.Core;

namespace Sandbox.Player;

/// <summary>The look-ahead point the cameras follow (stand-in: the facing the body writes).</summary>
public class PlayerCameraTarget : Behaviour
{
    public Transform? followTarget;
    public float forwardOffset = 3f;
    public float flipDirection = 1f;
}
