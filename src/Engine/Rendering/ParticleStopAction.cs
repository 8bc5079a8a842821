namespace Engine.Rendering;

/// <summary>What happens to the object once a system stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
