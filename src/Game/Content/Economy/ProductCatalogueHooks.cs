using Sandbox.Product;

namespace Game.Content.Economy;

/// <summary>Gives the four product managers the game's catalogues, as the campaign and survival levels are given to theirs.</summary>
public static class ProductCatalogueHooks
{
    public static void Install()
    {
        CharacterProductManager.DefaultProducts = ProductCatalogues.Characters;
        WeaponProductManager.DefaultProducts = ProductCatalogues.Weapons;
        ObjectsProductManager.DefaultProducts = ProductCatalogues.Objects;
        ClothesProductManager.DefaultProducts = ProductCatalogues.Hats;
    }
}
