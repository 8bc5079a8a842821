namespace Sandbox.Product;

public enum CurrentSceneType
{
    SANDBOX = 0,
    MENU = 1,
    LEVELS = 2,
    SURVIVAL = 3,
    CREATIVE = 4,
}
