using Engine.Core;
using Sandbox.Game;
using Sandbox.Product;
using Sandbox.UI;

namespace Game.Content.SandboxMaps;

/// <summary>Hands tap-to-spawn the selection of the map's product palette.</summary>
public sealed class PaletteSelection : IProductSelection
{
    readonly SelectProductScreen screen;

    public PaletteSelection(SelectProductScreen screen) => this.screen = screen;

    public ProductViewData? GetSelectedProductData() => screen.IsLive() ? screen.GetSelectedProductData() : null;

    public void UnselectLastProduct()
    {
        if (screen.IsLive()) screen.UnselectLastProduct();
    }
}
