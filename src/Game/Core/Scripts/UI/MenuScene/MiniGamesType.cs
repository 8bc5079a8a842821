namespace Sandbox.UI;

/// <summary>The modes of the mode selector; the names key the tabs' new-content badges.</summary>
public enum MiniGamesType
{
    COMPAIGN = 0,
    SURVIVAL = 1,
    CREATIVE = 2,
}
