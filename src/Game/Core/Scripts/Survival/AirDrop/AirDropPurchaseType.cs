namespace Sandbox.Survival;

public enum AirDropPurchaseType
{
    FREE = 0,
    AD = 1,
    /// <summary>Free when the entry's loot is the free item of the last mini box opened, otherwise for an advertisement.</summary>
    CUSTOMIZABLE = 2,
}
