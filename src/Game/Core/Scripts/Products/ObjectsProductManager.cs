using Game.Content.Economy;

namespace Sandbox.Product;

/// <summary>The objects catalogue; its current choice is stored under "CurrentObject".</summary>
public sealed class ObjectsProductManager : Singleton<ObjectsProductManager>, IProductManager
{
    public const string CURRENT_KEY = "CurrentObject";

    public List<ProductViewData> objectsViewDatas = new();

    // A manager made without data takes the game's catalogue.
    protected override void Awake()
    {
        if (objectsViewDatas.Count == 0) objectsViewDatas = ProductCatalogues.Objects();
    }

    public List<ProductViewData> GetAllProductDatas() => objectsViewDatas;
    public bool HasSandboxProduct(string _key) => ProductCatalogue.IsUnlocked(_key);
    public void SaveUnlockProduct(string _key) => ProductCatalogue.Unlock(_key);
    public void SaveCurrentProduct(string _key) => ProductCatalogue.SaveChoice(CURRENT_KEY, _key);
    public int GetCurrentProductIndex() => ProductCatalogue.IndexOfChoice(objectsViewDatas, CURRENT_KEY);
}
