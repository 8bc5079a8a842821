namespace Engine.Audio;

/// <summary>Oscillator shapes. Noise is white noise held for one period of the tone's frequency: low is rumble, high is hiss.</summary>
public enum Waveform { Sine, Square, Saw, Triangle, Noise }
