using Sandbox.Game;
using Sandbox.Product;

namespace Game.Content.Hud;

/// <summary>
/// Where a map's tap takes its product from when it has two palettes (the full one and the quick bar): the first
/// with a choice; a spawn clears the choice in both, so one choice still places one object.
/// </summary>
public sealed class EitherPalette : IProductSelection
{
    readonly IProductSelection[] palettes;

    public EitherPalette(params IProductSelection[] palettes) => this.palettes = palettes;

    public ProductViewData? GetSelectedProductData()
    {
        foreach (var p in palettes)
            if (p.GetSelectedProductData() is { } chosen) return chosen;
        return null;
    }

    public void UnselectLastProduct()
    {
        foreach (var p in palettes) p.UnselectLastProduct();
    }
}
