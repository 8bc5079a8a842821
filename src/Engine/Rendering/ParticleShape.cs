namespace Engine.Rendering;

/// <summary>Where particles are born.</summary>
public enum ParticleShape
{
    Point,
    /// <summary>Anywhere inside a circle of the shape radius.</summary>
    Circle,
    /// <summary>Anywhere inside a box of the shape size.</summary>
    Box,
    /// <summary>On the opaque pixels of a sprite renderer (flames rising from a limb).</summary>
    Sprite,
}
