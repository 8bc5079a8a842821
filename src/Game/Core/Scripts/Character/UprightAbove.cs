using System.Numerics;
using Engine.Core;

namespace Sandbox.Character;

/// <summary>
/// Keeps its object upright at a fixed height over a moving body part, whatever the part's turn or mirror:
/// the take-control icon must stay readable over a tumbling body.
/// </summary>
public sealed class UprightAbove : Behaviour
{
    public Transform? target;
    public Vector2 offset;

    protected override void LateUpdate()
    {
        if (target == null || !target.SceneObject.IsAlive) return;
        Transform.SetPositionAndRotation(target.Position + offset, 0f);
    }
}
