using Engine.Core;

namespace Engine.Timing;

/// <summary>Static view of the current host's time, for game code.</summary>
public static class Time
{
    static GameTime T => EngineHost.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeSinceStart => (float)T.Time;
    public static float RealTimeSinceStart => (float)T.RealTime;
    public static long FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
