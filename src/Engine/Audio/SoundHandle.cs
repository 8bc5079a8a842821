namespace Engine.Audio;

/// <summary>A sound loaded into the audio device. Id 0 is "none".</summary>
public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id != 0;
}
