using Engine.Core;
using Sandbox.Product;
using Sandbox.UI;

namespace Game.Content.Menu;

/// <summary>Makes a map's unlock button read as an advertisement or as a coin price, after the map is known.</summary>
public sealed class MapPriceLook : Behaviour
{
    public SandboxLevelView? view;
    public SceneObject? adMark, coinMark, watch, price;

    protected override void Start()
    {
        if (view == null) return;
        bool coins = view.priceType == ProductViewData.EnPriceType.MONEY;
        adMark?.SetActive(!coins);
        watch?.SetActive(!coins);
        coinMark?.SetActive(coins);
        price?.SetActive(coins);
    }
}
