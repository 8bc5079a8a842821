using System.Numerics;

namespace Limbfall.Physics;

/// <summary>A body's state in the world's flat array.</summary>
internal struct Body
{
    public bool Used, Enabled, Awake, AllowSleep, FixedRotation, Fast, MassSet;
    public BodyType Type;
    public Vector2 Origin, Center, LocalCenter;
    public Rot Q;
    public Vector2 V;
    public float W;
    public Vector2 Force;
    public float Torque;
    public float Mass, InvMass, Inertia, InvInertia;
    public float GravityScale, LinearDamping, AngularDamping;
    public float SleepTime;
    /// <summary>
    /// The body overlaps another deeper than contacts push at full strength, and how fast it moved in the step:
    /// pushed out, it moves though the relax leaves it no speed, so its rest is judged by the move.
    /// </summary>
    public bool Deep;
    public Vector2 DeepMove;
    /// <summary>The contact update after which the body was last made, moved by a teleport or switched on.</summary>
    public int PlacedStamp;
    /// <summary>Taken afresh whenever the body wakes or is teleported: while it sleeps on, its pose is as it was.</summary>
    public int MoveStamp;
    public Vector2 AverageV;
    public float AverageW;
    public float Extent;
    /// <summary>Thinnest half-width of the body's shapes: moving less than this in a step, it cannot pass through ground.</summary>
    public float Thickness;
    public int AwakeIndex;
    public int SleepNext;
    public int ShapeHead;
    public int ContactHead;
    public int JointHead;
    public int Group;
    public int UserData;
    public int Generation;
    // Pose at the start of the step (continuous reach and contact anchors).
    public Vector2 Center0;
    public Rot Q0;
}
