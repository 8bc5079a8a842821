using Engine.Core;

/// <summary>Marks the survival player's moving body; the mini-drop notice measures from it.</summary>
public class PlayerTransformGetter : Behaviour
{
    public Transform PlayerTransform() => Transform;
}
