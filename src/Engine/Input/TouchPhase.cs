namespace Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger left this frame; the touch is gone the frame after.</summary>
    Ended,
    Canceled,
}
