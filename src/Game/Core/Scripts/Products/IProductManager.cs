namespace Sandbox.Product;

/// <summary>One catalogue: its products, their unlocks, and the catalogue's current choice.</summary>
public interface IProductManager
{
    List<ProductViewData> GetAllProductDatas();
    bool HasSandboxProduct(string _key);
    void SaveUnlockProduct(string _key);
    void SaveCurrentProduct(string _key);
    int GetCurrentProductIndex();
}
