namespace Sandbox.Product;

/// <summary>The hats catalogue; its current choice is stored under "CurrentSpriteClothes".</summary>
public sealed class ClothesProductManager : Singleton<ClothesProductManager>, IProductManager
{
    public const string CURRENT_KEY = "CurrentSpriteClothes";

    public List<ProductViewData> clothesViewDatas = new();

    /// <summary>The game's catalogue, installed by setup; taken by a manager made without data.</summary>
    public static Func<List<ProductViewData>>? DefaultProducts;

    bool loaded;

    // A manager made without data takes the game's catalogue, on waking or on first use, whichever comes first.
    protected override void Awake() => Load();

    List<ProductViewData> Load()
    {
        if (loaded) return clothesViewDatas;
        loaded = true;
        if (clothesViewDatas.Count == 0 && DefaultProducts != null) clothesViewDatas = DefaultProducts();
        return clothesViewDatas;
    }

    public List<ProductViewData> GetAllProductDatas() => Load();
    public bool HasSandboxProduct(string _key) => ProductCatalogue.IsUnlocked(_key);
    public void SaveUnlockProduct(string _key) => ProductCatalogue.Unlock(_key);
    public void SaveCurrentProduct(string _key) => ProductCatalogue.SaveChoice(CURRENT_KEY, _key);
    public int GetCurrentProductIndex() => ProductCatalogue.IndexOfChoice(Load(), CURRENT_KEY);
}
