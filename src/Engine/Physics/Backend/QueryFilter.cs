namespace Engine.Physics.Backend;

/// <summary>Which shapes a query sees: those whose layer is in the mask, and sensors only when asked.</summary>
internal readonly record struct QueryFilter(int LayerMask, bool IncludeSensors)
{
    public bool Accepts(int layer, bool sensor) => (LayerMask & (1 << layer)) != 0 && (!sensor || IncludeSensors);
}
