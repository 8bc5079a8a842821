using Engine.Core;

namespace Sandbox.Vehicle;

/// <summary>The car (stand-in: its enter/leave notification; true when a driver gets in).</summary>
public class Car : Behaviour
{
    public static Action<bool>? OnCarInteraction;
}
