using System.Numerics;
using Engine.Core;

namespace Sandbox.Player;

/// <summary>
/// With the aim stick let go the arm's IK target would sit on the shoulder and fold the arm into it:
/// this puts the target low and a little ahead, so a held gun hangs beside the body. Runs after the arm.
/// </summary>
public sealed class ArmRestTarget : Behaviour
{
    public PlayerArmController? arm;
    public float drop = -1.3f;
    public float reach = 0.5f;

    protected override void Update()
    {
        if (!arm.IsLive() || arm!.horizontalAim != 0 || arm.verticalAim != 0) return;
        var shoulder = arm.playerTransform;
        var body = arm.ps;
        if (shoulder == null || !body.IsLive()) return;
        float facing = body!.Flip >= 0 ? 1f : -1f;
        arm.Transform.Position = shoulder.Position + new Vector2(facing * reach, drop);
    }
}
