using Engine.Core;
using Sandbox.Shop;

namespace Sandbox.Product;

/// <summary>
/// The persistent product service: forwards catalogue operations to the catalogue opened last with
/// <see cref="Init"/>, and gives the skin and hat catalogues to the scene-start dressing. The four catalogue
/// managers live on its own object.
/// </summary>
public sealed class ProductManager : Singleton<ProductManager>
{
    public IProductManager? productManager;
    public CharacterProductManager? characterProductManager;
    public ClothesProductManager? clothesProductManager;

    bool warnedNoCatalogue;

    protected override void Awake()
    {
        if (SetDontDestroy()) EnsureManagers();
    }

    // Made on demand (a scene started directly), the facade brings its catalogues along; they must sit on
    // its own object, which outlives the scenes.
    void EnsureManagers()
    {
        if (GetComponent<CharacterProductManager>() == null) SceneObject.AddComponent<CharacterProductManager>();
        if (GetComponent<WeaponProductManager>() == null) SceneObject.AddComponent<WeaponProductManager>();
        if (GetComponent<ObjectsProductManager>() == null) SceneObject.AddComponent<ObjectsProductManager>();
        if (GetComponent<ClothesProductManager>() == null) SceneObject.AddComponent<ClothesProductManager>();
    }

    public void Init(ProductType _productType)
    {
        EnsureManagers();
        IProductManager? chosen = _productType switch
        {
            ProductType.SKIN => GetComponent<CharacterProductManager>(),
            ProductType.WEAPON => GetComponent<WeaponProductManager>(),
            ProductType.OBJECTS => GetComponent<ObjectsProductManager>(),
            ProductType.CLOTHES_HAT => GetComponent<ClothesProductManager>(),
            _ => null,
        };
        if (chosen != null) productManager = chosen;
    }

    // Unlocks live in the one preference store, whichever catalogue is open; only the catalogue's own
    // operations need one opened first.
    IProductManager? Open
    {
        get
        {
            if (productManager != null && (productManager is not EngineObject o || o.IsAlive)) return productManager;
            if (!warnedNoCatalogue) Log.Warning("ProductManager used before a catalogue was opened with Init: nothing to list or choose.");
            warnedNoCatalogue = true;
            return null;
        }
    }

    public List<ProductViewData> GetAllProductDatas() => Open?.GetAllProductDatas() ?? new List<ProductViewData>();
    public bool HasSandboxProduct(string _key) => ProductCatalogue.IsUnlocked(_key);
    public void SaveUnlockProduct(string _key) => ProductCatalogue.Unlock(_key);
    public void SaveCurrentProduct(string _key) => Open?.SaveCurrentProduct(_key);
    public int GetCurrentProductIndex() => Open?.GetCurrentProductIndex() ?? 0;

    public int GetCurrentSkin() => Characters()?.GetCurrentProductIndex() ?? 0;
    public int GetSkinItemIndex(int _index) => Characters()?.GetSkinIndex(_index) ?? -1;
    public int GetCurrentHat() => Clothes()?.GetCurrentProductIndex() ?? 0;
    public List<ProductViewData> GetClothesProductDatas() => Clothes()?.GetAllProductDatas() ?? new List<ProductViewData>();

    CharacterProductManager? Characters()
    {
        EnsureManagers();
        return characterProductManager = GetComponent<CharacterProductManager>();
    }

    ClothesProductManager? Clothes()
    {
        EnsureManagers();
        return clothesProductManager = GetComponent<ClothesProductManager>();
    }
}
