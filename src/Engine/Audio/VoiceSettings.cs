namespace Engine.Audio;

/// <summary>What a voice sounds like right now: gain 0..1, pitch (1 = as recorded), pan -1 left .. +1 right.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan)
{
    public static readonly VoiceSettings Default = new(1f, 1f, 0f);
}
