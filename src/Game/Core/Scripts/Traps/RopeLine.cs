using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Sandbox.Traps;

/// <summary>Draws a rope joint as a line from its fixed end to the hanging body.</summary>
public sealed class RopeLine : Behaviour
{
    public LineRenderer? line;
    public DistanceJoint2D? rope;

    protected override void LateUpdate()
    {
        if (line == null || rope == null || !rope.IsLive()) return;
        var hook = rope.ConnectedBody;
        var top = hook != null ? hook.Transform.TransformPoint(rope.ConnectedAnchor) : rope.ConnectedAnchor;
        line.SetPosition(0, top);
        line.SetPosition(1, rope.Transform.TransformPoint(rope.Anchor));
    }
}
