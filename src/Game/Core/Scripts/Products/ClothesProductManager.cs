using Game.Content.Economy;

namespace Sandbox.Product;

/// <summary>The hats catalogue; its current choice is stored under "CurrentSpriteClothes".</summary>
public sealed class ClothesProductManager : Singleton<ClothesProductManager>, IProductManager
{
    public const string CURRENT_KEY = "CurrentSpriteClothes";

    public List<ProductViewData> clothesViewDatas = new();

    // A manager made without data takes the game's catalogue.
    protected override void Awake()
    {
        if (clothesViewDatas.Count == 0) clothesViewDatas = ProductCatalogues.Hats();
    }

    public List<ProductViewData> GetAllProductDatas() => clothesViewDatas;
    public bool HasSandboxProduct(string _key) => ProductCatalogue.IsUnlocked(_key);
    public void SaveUnlockProduct(string _key) => ProductCatalogue.Unlock(_key);
    public void SaveCurrentProduct(string _key) => ProductCatalogue.SaveChoice(CURRENT_KEY, _key);
    public int GetCurrentProductIndex() => ProductCatalogue.IndexOfChoice(clothesViewDatas, CURRENT_KEY);
}
