using System.Numerics;
using Engine.Physics;

namespace Sandbox.Weapons;

/// <summary>The one push rule of blasts and bullet impacts: force over distance, away from the centre.</summary>
public static class Rigidbody2DExt
{
    /// <summary>A quotient at or above this blows a given ragdoll apart.</summary>
    public const float RagdollBurstForce = 400f;

    public static float tmpExplosionForce;
    public static Vector2 tmpDistanceVector;

    public static float AddExplosionForce(RigidBody2D rb, float explosionForce, Vector2 explosionPosition, RagdollScript? ragdoll = null,
        ForceMode2D mode = ForceMode2D.Force)
    {
        tmpDistanceVector = rb.Position - explosionPosition;
        float distance = tmpDistanceVector.Length();
        if (distance <= 0f) return 0f;
        tmpExplosionForce = explosionForce / distance;
        if (ragdoll != null && tmpExplosionForce >= RagdollBurstForce) ragdoll.ExplodeRagdoll();
        var dir = distance > 1e-5f ? tmpDistanceVector / distance : Vector2.Zero;
        rb.AddForce(dir * tmpExplosionForce, mode);
        return tmpExplosionForce;
    }
}
