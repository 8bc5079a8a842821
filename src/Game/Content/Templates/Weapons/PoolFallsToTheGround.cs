using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Content.Templates.Weapons;

/// <summary>
/// A bottle that breaks on a body in mid-air spills its fire down to the ground below, where the body stands in
/// it; left where the glass broke, the rising flames would pass over the head it struck.
/// </summary>
public sealed class PoolFallsToTheGround : Behaviour
{
    const float Reach = 30f;

    protected override void OnEnable()
    {
        var at = Transform.Position;
        var hit = Physics2D.RayCast(at, -Vector2.UnitY, Reach, 1 << GameLayers.Ground);
        if (hit) Transform.Position = new Vector2(at.X, hit.Point.Y);
    }
}
