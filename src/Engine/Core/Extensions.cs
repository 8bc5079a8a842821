namespace Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>Null-like test: the reference is set and the object was not destroyed.</summary>
    public static bool IsLive(this EngineObject? o) => o is not null && o.IsAlive;
}
