namespace Sandbox.Product;

/// <summary>The characters catalogue; its current choice is stored under "CurrentSpriteSkin".</summary>
public sealed class CharacterProductManager : Singleton<CharacterProductManager>, IProductManager
{
    public const string CURRENT_KEY = "CurrentSpriteSkin";

    public List<ProductViewData> characterViewDatas = new();

    /// <summary>The game's catalogue, installed by setup; taken by a manager made without data.</summary>
    public static Func<List<ProductViewData>>? DefaultProducts;

    bool loaded;

    // A manager made without data takes the game's catalogue, on waking or on first use, whichever comes first.
    protected override void Awake() => Load();

    List<ProductViewData> Load()
    {
        if (loaded) return characterViewDatas;
        loaded = true;
        if (characterViewDatas.Count == 0 && DefaultProducts != null) characterViewDatas = DefaultProducts();
        return characterViewDatas;
    }

    public List<ProductViewData> GetAllProductDatas() => Load();
    public bool HasSandboxProduct(string _key) => ProductCatalogue.IsUnlocked(_key);
    public void SaveUnlockProduct(string _key) => ProductCatalogue.Unlock(_key);
    public void SaveCurrentProduct(string _key) => ProductCatalogue.SaveChoice(CURRENT_KEY, _key);
    public int GetCurrentProductIndex() => ProductCatalogue.IndexOfChoice(Load(), CURRENT_KEY);

    /// <summary>The skin number of entry <paramref name="_index"/>; -1 when there is no such entry.</summary>
    public int GetSkinIndex(int _index) =>
        _index >= 0 && _index < Load().Count && characterViewDatas[_index] != null ? characterViewDatas[_index].itemIndex : -1;
}
