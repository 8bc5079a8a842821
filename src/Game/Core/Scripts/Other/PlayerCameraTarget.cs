using System.Numerics;
using Engine.Core;

namespace Sandbox.Player;

/// <summary>
/// The look-ahead point the follow cameras chase: a fixed distance ahead of the body in the way it faces.
/// Leaves its parent before the first frame so it never turns or mirrors with the body.
/// </summary>
public class PlayerCameraTarget : Behaviour
{
    public Transform? followTarget;
    public float forwardOffset = 3f;
    public float flipDirection = 1f;

    protected override void Start() => Transform.SetParent(null, true);

    public void SetFlipDirection(float direction) => flipDirection = direction;

    protected override void LateUpdate()
    {
        if (!followTarget.IsLive()) return;
        var p = followTarget!.Position;
        Transform.Position = new Vector2(p.X + flipDirection * forwardOffset, p.Y);
    }
}
