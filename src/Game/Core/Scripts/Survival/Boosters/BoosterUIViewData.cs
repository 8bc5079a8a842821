/*
 * Describes one booster for the button that shows it and the screen that sells it. The properties
 * only read the public fields.
 */
using Engine.Rendering;

namespace Sandbox.Survival;

/// <summary>One booster of the pre-run screen: what it strengthens, by how much, and its price.</summary>
public sealed class BoosterUIViewData
{
    public enum EnPriceType
    {
        MONEY = 0,
        AD = 1,
    }

    public Sprite? icon;
    public string translatorKey = "";
    public BoosterType boosterType;
    /// <summary>
    /// A factor, not a bonus: the button shows 1.5 as +50%, and the default 1 as +0%.
    /// </summary>
    public float boosterValue = 1f;
    public EnPriceType priceBoosterType;
    /// <summary>
    /// Read only when the price type is MONEY.
    /// </summary>
    public int price;
    public string analitycsKey = "";

    public Sprite? Icon => icon;
    public string TranslatorKey => translatorKey;
    public BoosterType BoosterType => boosterType;
    public float BoosterValue => boosterValue;
    public EnPriceType PriceBoosterType => priceBoosterType;
    public int Price => price;
    public string AnalitycsKey => analitycsKey;
}
