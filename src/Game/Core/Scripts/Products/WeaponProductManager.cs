using Game.Content.Economy;

namespace Sandbox.Product;

/// <summary>The weapons catalogue; its current choice is stored under "CurrentWeapon".</summary>
public sealed class WeaponProductManager : Singleton<WeaponProductManager>, IProductManager
{
    public const string CURRENT_KEY = "CurrentWeapon";

    public List<ProductViewData> weaponsViewDatas = new();

    // A manager made without data takes the game's catalogue.
    protected override void Awake()
    {
        if (weaponsViewDatas.Count == 0) weaponsViewDatas = ProductCatalogues.Weapons();
    }

    public List<ProductViewData> GetAllProductDatas() => weaponsViewDatas;
    public bool HasSandboxProduct(string _key) => ProductCatalogue.IsUnlocked(_key);
    public void SaveUnlockProduct(string _key) => ProductCatalogue.Unlock(_key);
    public void SaveCurrentProduct(string _key) => ProductCatalogue.SaveChoice(CURRENT_KEY, _key);
    public int GetCurrentProductIndex() => ProductCatalogue.IndexOfChoice(weaponsViewDatas, CURRENT_KEY);
}
