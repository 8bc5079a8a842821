using Engine.Core;

/// <summary>Marks the survival player's moving body (stand-in until survival lands).</summary>
public class PlayerTransformGetter : Behaviour
{
}
