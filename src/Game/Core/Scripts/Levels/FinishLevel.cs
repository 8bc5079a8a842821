using Engine.Core;

namespace Sandbox.Levels;

/// <summary>The finish zone (stand-in: the static finish notification).</summary>
public class FinishLevel : Behaviour
{
    public static Action? OnFinishLevel;
}
