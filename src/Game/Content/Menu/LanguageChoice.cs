using Engine.Localization;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>Binds the settings' language list to the text library: Russian, English, Arabic in this order.</summary>
public static class LanguageChoice
{
    static readonly string[] Order = { Language.Russian, English, Language.Arabic };
    const string English = Language.English;

    public static void Wire(Dropdown dropdown)
    {
        int i = Array.IndexOf(Order, Engine.Localization.Texts.CurrentLanguage);
        if (i >= 0) dropdown.SetValueWithoutNotify(i);
        dropdown.OnValueChanged.AddListener(v =>
        {
            if (v >= 0 && v < Order.Length) Engine.Localization.Texts.SetLanguage(Order[v]);
        });
    }
}
