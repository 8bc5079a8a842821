namespace Engine.Tweening;

public enum RotateMode
{
    /// <summary>Turn the short way round (at most 180 degrees).</summary>
    ShortestPath,
    /// <summary>Go through every degree between the values, so 0 to 720 spins twice.</summary>
    Exact,
}
