namespace Sandbox.Survival;

/// <summary>One loot entry of a box's list: which loot, and whether it is free or for an advertisement.</summary>
public sealed class AirDropUIViewDataSettings
{
    public AirDropUIViewData airDropUIViewData = new();
    public AirDropPurchaseType airDropPurchaseType;

    public AirDropUIViewData AirDropUIViewData => airDropUIViewData;
    public AirDropPurchaseType AirDropPurchaseType => airDropPurchaseType;
}
