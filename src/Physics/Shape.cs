namespace Limbfall.Physics;

internal struct Shape
{
    public bool Used, Enabled, Sensor, WantsStay, Static;
    public int Body;
    public Geometry Geom;
    public float Density, Friction, Restitution;
    public int Layer;
    public uint Mask;
    public int Proxy;
    public bool Moved;
    /// <summary>Whether the next pair search must look at everything (else it passes by what <see cref="SearchedBox"/> met).</summary>
    public bool SearchAll;
    /// <summary>The fat box at the last pair search.</summary>
    public Aabb SearchedBox;
    public Aabb Box, Fat;
    public int Next;
    public int UserData;
    public int Generation;
}
