namespace Engine.Physics;

/// <summary>The long axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
