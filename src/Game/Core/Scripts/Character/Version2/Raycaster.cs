using Engine.Core;
using Engine.Physics;

namespace Sandbox.Player;

/// <summary>A downward ground ray from the object's position.</summary>
public sealed class Raycaster : Behaviour
{
    public float _raycastDistance = 1.5f;
    public LayerMask _layer;

    public bool IsHit() => Physics2D.RayCast(Transform.Position, new System.Numerics.Vector2(0, -1), _raycastDistance, _layer.Value);
}
