namespace Engine.Rendering;

public enum ParticleRenderMode
{
    Circle,
    Square,
    /// <summary>The material's sprite, as a square of the particle's size.</summary>
    Sprite,
}
