using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A component that hears particle hits. On the particle system's object it gets the object that was hit;
/// on the object that was hit it gets the particle system's object.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
