namespace Sandbox.Game;

public enum GameMode
{
    Campagn = 0,
    Sandbox = 1,
}
