using Game.Content.Economy;
using Sandbox.Product;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.SandboxMaps;

/// <summary>
/// What the sandbox maps' quick palette offers until the full product screen takes its place: the first person
/// and zombie, a few weapons and the props, taken from the shop's own catalogues.
/// </summary>
public static class SandboxProducts
{
    static IReadOnlyList<ProductViewData>? all;

    public static IReadOnlyList<ProductViewData> All => all ??= Pick();

    static IReadOnlyList<ProductViewData> Pick()
    {
        var characters = ProductCatalogues.Characters();
        var list = new List<ProductViewData>();
        list.AddRange(characters.Where(p => p.spawnObjectType == EnSpawnObjectType.CHARACTER).Take(2));
        list.AddRange(characters.Where(p => p.spawnObjectType == EnSpawnObjectType.ENEMY).Take(2));
        list.AddRange(ProductCatalogues.Weapons().Take(6));
        list.AddRange(ProductCatalogues.Objects());
        return list;
    }
}
