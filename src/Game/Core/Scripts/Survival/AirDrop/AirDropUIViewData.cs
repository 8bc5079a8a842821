using Engine.Rendering;

namespace Sandbox.Survival;

/// <summary>One kind of loot button: its picture, title key, loot and the event logged when bought.</summary>
public sealed class AirDropUIViewData
{
    public Sprite? icon;
    public string translatorKey = "";
    public AirDropLootType airDropLootType;
    public string analitycsKey = "";

    public Sprite? Icon => icon;
    public string TranslatorKey => translatorKey;
    public AirDropLootType AirDropLootType => airDropLootType;
    public string AnalitycsKey => analitycsKey;
}
