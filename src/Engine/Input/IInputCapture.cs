namespace Engine.Input;

/// <summary>
/// Something drawn over the whole game (a full-window advertisement) that takes the input for itself while
/// it is up: it sees each poll first, and the game then sees nothing held, only where the pointer is.
/// </summary>
public interface IInputCapture
{
    bool IsCapturing { get; }
    void Take(InputState state);
}
