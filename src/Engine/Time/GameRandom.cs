using Engine.Core;

namespace Engine.Timing;

/// <summary>Static view of the current host's seeded random service.</summary>
public static class GameRandom
{
    public static float Value => EngineHost.Current.Random.Value;
    public static int Range(int min, int max) => EngineHost.Current.Random.Range(min, max);
    public static float Range(float min, float max) => EngineHost.Current.Random.Range(min, max);
}
