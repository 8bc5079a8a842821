namespace Sandbox.Shop;

/// <summary>A product catalogue, and the shop tab that shows it.</summary>
public enum ProductType
{
    SKIN = 0,
    WEAPON = 1,
    OBJECTS = 2,
    CLOTHES_HAT = 3,
}
