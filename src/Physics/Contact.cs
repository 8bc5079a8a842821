namespace Limbfall.Physics;

internal struct Contact
{
    public bool Used, Touching, Constraint;
    /// <summary>
    /// Found overlapping deeper than <see cref="World.MaxPushoutDepth"/> as a body was made, teleported or switched on
    /// inside another (not one that came into it): until the overlap is that shallow it is pushed out as if that deep.
    /// </summary>
    public bool MadeInside;
    public int ShapeA, ShapeB, BodyA, BodyB;
    public Manifold M;
    public float Friction, Restitution;
    /// <summary>Relative velocity at the start of the last step in which the contact was only about to touch.</summary>
    public System.Numerics.Vector2 Approach;
    public ulong Key;
    public int StayStamp, UpdateStamp;
    /// <summary>What a begin event found this step reports, kept until the event is gathered.</summary>
    public System.Numerics.Vector2 BeginVelocity;
    // Links in each body's list of contacts: edge = contact * 2 + side.
    public int NextA, PrevA, NextB, PrevB;
}
