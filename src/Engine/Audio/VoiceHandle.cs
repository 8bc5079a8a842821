namespace Engine.Audio;

/// <summary>One playing instance of a device sound. Id 0 is "none"; a finished voice's id is never reused.</summary>
public readonly record struct VoiceHandle(int Id)
{
    public bool IsValid => Id != 0;
}
