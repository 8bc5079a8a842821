namespace Engine.Physics.Backend;

/// <summary>What a shape is made of and how it is filtered. Layer is the collider object's layer (0..31), used by queries.</summary>
internal struct ShapeMaterial
{
    public float Density;
    public float Friction;
    public float Restitution;
    public bool IsSensor;
    public int Layer;
}
