namespace Engine.Physics;

public enum ForceMode2D
{
    /// <summary>Newtons, integrated over the coming step.</summary>
    Force,
    /// <summary>Newton-seconds, a change of momentum applied at the coming step.</summary>
    Impulse,
}
