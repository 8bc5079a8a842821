using System.Numerics;

namespace Engine.Physics.Backend.Aether;

/// <summary>What the backend keeps on a library body: its handle, its owner, and the state of the rest check.</summary>
internal sealed class AetherBodyInfo
{
    public readonly int Handle;
    public object? Owner;
    /// <summary>Made for a rigid body (not the ground, not a lone collider's frame): it takes part in resting groups.</summary>
    public readonly bool Rigid;
    public bool Bullet;
    public float RestTime;
    public Vector2 AverageVelocity;
    public float AverageSpin;
    public bool DrivenThisStep;
    public int GroupIndex;

    public AetherBodyInfo(int handle, object? owner, bool rigid)
    {
        Handle = handle;
        Owner = owner;
        Rigid = rigid;
    }
}
