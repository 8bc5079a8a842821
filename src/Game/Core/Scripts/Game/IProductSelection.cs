using Sandbox.Product;

namespace Sandbox.Game;

/// <summary>Where tap-to-spawn takes the product to place: the sandbox palette's selection.</summary>
public interface IProductSelection
{
    ProductViewData? GetSelectedProductData();
    void UnselectLastProduct();
}
