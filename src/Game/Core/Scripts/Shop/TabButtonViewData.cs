using Engine.Rendering;

namespace Sandbox.Shop;

/// <summary>One tab of the product screen: its icon, the title key, the catalogue, whether creative maps show it.</summary>
public sealed class TabButtonViewData
{
    public Sprite? spriteIcon;
    public string translatorTitleKey = "";
    public ProductType productType;
    public bool showInCreative = true;

    public Sprite? SpriteIcon => spriteIcon;
    public string TranslatorTitleKey => translatorTitleKey;
    public ProductType ProductType => productType;
    public bool ShowInCreative => showInCreative;
}
