namespace Engine.Physics;

/// <summary>Bit flags of the physics callbacks a behaviour overrides, in the order the mask is built.</summary>
[Flags]
internal enum PhysicsCallback
{
    None = 0,
    CollisionEnter = 1 << 0,
    CollisionStay = 1 << 1,
    CollisionExit = 1 << 2,
    TriggerEnter = 1 << 3,
    TriggerStay = 1 << 4,
    TriggerExit = 1 << 5,
    JointBreak = 1 << 6,
}
