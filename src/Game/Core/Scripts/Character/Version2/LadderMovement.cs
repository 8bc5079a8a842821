using Engine.Core;
using Engine.Physics;

namespace Sandbox.Character;

/// <summary>Version-2 climbing along objects tagged "Ladder".</summary>
public sealed class LadderMovement : Behaviour
{
    public float vertical;
    public float speed = 8f;
    public bool isLadder, isClimbing;
    public RigidBody2D? rb;
}
