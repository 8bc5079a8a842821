namespace Limbfall.Physics;

internal struct Contact
{
    public bool Used, Touching, Constraint;
    public int ShapeA, ShapeB, BodyA, BodyB;
    public Manifold M;
    public float Friction, Restitution;
    public ulong Key;
    public int StayStamp, UpdateStamp;
    // Links in each body's list of contacts: edge = contact * 2 + side.
    public int NextA, PrevA, NextB, PrevB;
}
