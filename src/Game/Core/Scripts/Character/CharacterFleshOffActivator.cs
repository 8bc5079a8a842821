using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Sandbox.Character;

/// <summary>A limb's flesh piece: falls away as a loose body after repeated hits.</summary>
public sealed class CharacterFleshOffActivator : Behaviour
{
    public float destroyDelay = 3f;
    public RigidBody2D? rb;
    public Collider2D? col;
    public bool isOff;
    public Vector2 tmpPos;
    public float tmpRot;

    public void FleshOff() { }
}
