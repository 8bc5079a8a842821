namespace Engine.Physics.Backend.Aether;

/// <summary>What the backend keeps on a library fixture: its handle, its owner and its layer.</summary>
internal sealed class AetherShapeInfo
{
    public readonly int Handle;
    public readonly int Body;
    public object? Owner;
    public int Layer;

    public AetherShapeInfo(int handle, int body, object owner, int layer)
    {
        Handle = handle;
        Body = body;
        Owner = owner;
        Layer = layer;
    }
}
